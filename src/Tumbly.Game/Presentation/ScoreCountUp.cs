using System.Globalization;
using Tumbly.Engine;
using Tumbly.Engine.Tweening;
using Tumbly.Engine.UI;

namespace Tumbly.Game.Presentation;

/// <summary>
/// Counts a score text up from 0 to the number it holds each time its object becomes active (a lost
/// round's score ticking in), fast at first and slowing to the end, on real time. Whoever writes the
/// text meanwhile wins: the count stops and leaves their text.
/// </summary>
public sealed class ScoreCountUp : Component
{
    /// <summary>The text counted; this object's own when not set.</summary>
    public Text? text;

    /// <summary>Seconds of real time before the count starts, showing 0.</summary>
    public float delay = 0.15f;

    public float duration = 0.6f;

    /// <summary>How many different figures the count shows at most on its way.</summary>
    public const int MaxSteps = 30;

    // Made when the count starts, so the frames of the count allocate nothing.
    [NonCloned] private string[] _figures = [];
    [NonCloned] private string? _final;
    [NonCloned] private string? _shown;
    [NonCloned] private float _elapsed;
    [NonCloned] private bool _counting;

    /// <summary>True while the count runs.</summary>
    public bool Counting => _counting;

    protected override void OnEnable()
    {
        text ??= GetComponent<Text>();
        _counting = false;
        if (text is null || !int.TryParse(text.Content, NumberStyles.Integer, CultureInfo.InvariantCulture, out var target) || target <= 0)
            return;
        var steps = Math.Min(target, MaxSteps);
        if (_figures.Length != steps + 1) _figures = new string[steps + 1];
        for (var i = 0; i < steps; i++)
            _figures[i] = ((int)((long)target * i / steps)).ToString(CultureInfo.InvariantCulture);
        _final = text.Content;
        _figures[steps] = _final;
        _elapsed = 0f;
        _counting = true;
        Show(_figures[0]);
    }

    protected override void OnDisable() => Finish();

    protected override void Update()
    {
        if (!_counting || text is null) return;
        if (!ReferenceEquals(text.Content, _shown))
        {
            // Someone else wrote a new score: theirs stands.
            _counting = false;
            return;
        }
        _elapsed += Runtime.Time.UnscaledDeltaTime;
        var t = duration > 0f ? Math.Clamp((_elapsed - delay) / duration, 0f, 1f) : 1f;
        if (_elapsed < delay) t = 0f;
        var last = _figures.Length - 1;
        Show(_figures[t >= 1f ? last : Math.Min(last, (int)(Easing.Evaluate(Ease.OutQuad, t) * last))]);
        if (t >= 1f) _counting = false;
    }

    /// <summary>Puts the whole score back at once, as when the panel goes before the count ends.</summary>
    private void Finish()
    {
        if (!_counting) return;
        _counting = false;
        if (text is not null && ReferenceEquals(text.Content, _shown) && _final is not null) text.Content = _final;
    }

    private void Show(string figure)
    {
        _shown = figure;
        text!.Content = figure;
    }
}
