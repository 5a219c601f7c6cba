using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.UI;
using Tumbly.Game.Score;

namespace Tumbly.Game.Effects;

/// <summary>
/// Celebrates a new best on the lost round's panel: each time the panel opens, if the round's score
/// beats the best the device held before the round began, a ribbon shows (its pop-in is the panel's
/// entrance), the panel's heading cheers instead of lamenting, and confetti falls over the card for a
/// moment, unless the player asked for less motion (<see cref="MergeEffects.calm"/>). Otherwise the
/// panel is as it always was.
/// </summary>
public sealed class NewBestCelebration : Component
{
    /// <summary>How long the confetti falls, in real seconds (an advert's frozen clock does not hold it).</summary>
    public const float ConfettiSeconds = 2.6f;

    public ScoreManager? score;

    /// <summary>The best score stored when the round began.</summary>
    public int bestBefore;

    public GameObject? ribbon;

    /// <summary>The panel's heading, and what it says after a round with and without a new best.</summary>
    public Text? heading;
    public string lostHeading = "Oh no!";
    public string newBestHeading = "Well done!";

    /// <summary>The confetti pieces, children of <see cref="area"/>.</summary>
    public List<RectTransform> confetti = [];

    /// <summary>Where the confetti falls: it starts above the element's top and falls past its foot.</summary>
    public RectTransform? area;

    [NonCloned] public bool celebrating;

    /// <summary>The confetti falls this time (a celebration, and the player has not asked for less motion).</summary>
    [NonCloned] public bool falling;
    [NonCloned] private float _age;

    protected override void OnEnable()
    {
        celebrating = score is not null && score.score > bestBefore;
        ribbon?.SetActive(celebrating);
        if (heading is not null) heading.Content = celebrating ? newBestHeading : lostHeading;
        // Read once as the panel opens: the switch lives in the settings, which are not open over it.
        falling = celebrating && Runtime.FindFirst<MergeEffects>() is not { calm: true };
        _age = 0f;
        for (var i = 0; i < confetti.Count; i++) confetti[i].GameObject.SetActive(falling);
        if (falling) Place();
    }

    protected override void Update()
    {
        if (!falling || _age >= ConfettiSeconds) return;
        _age += Runtime.Time.UnscaledDeltaTime;
        if (_age >= ConfettiSeconds)
        {
            for (var i = 0; i < confetti.Count; i++) confetti[i].GameObject.SetActive(false);
            return;
        }
        Place();
    }

    /// <summary>Every piece where it is at this moment of the fall: the same dance each time, no dice thrown.</summary>
    private void Place()
    {
        if (area is null) return;
        var size = area.SizeDelta;
        var fade = Math.Clamp((ConfettiSeconds - _age) / 0.6f, 0f, 1f);
        for (var i = 0; i < confetti.Count; i++)
        {
            var piece = confetti[i];
            var lane = (i * 0.6180339f) % 1f;
            var speed = 420f + i % 4 * 90f;
            var delay = i % 5 * 0.12f;
            var t = Math.Max(0f, _age - delay);
            var x = (lane - 0.5f) * size.X + 40f * MathF.Sin(t * 3.1f + i);
            var y = size.Y * 0.5f + 60f + i % 3 * 45f - speed * t;
            piece.AnchoredPosition = new Vector2(x, y);
            piece.Transform.LocalScale = new Vector3(MathF.Cos(t * (5f + i % 3) + i), 1f, 1f);
            if (piece.GetComponent<Image>() is { } image) image.Color = image.Color.WithAlpha(fade);
        }
    }
}
