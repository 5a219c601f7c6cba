using System.Numerics;

namespace Tumbly.Engine.Tweening;

/// <summary>
/// Shakes a position about where it was at the start, in the depth plane: <c>vibrato</c> shakes a
/// second, each to a point <c>strength</c> away (shrinking towards the end with fade-out). The first
/// direction is random; each next one turns half a circle from the last, give or take up to
/// <c>randomness</c> degrees (0: straight back and forth). The last point is the start itself.
/// Directions come from the runtime's random source, so a seed repeats a shake.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly double _duration;
    private readonly float _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _snapping;
    private readonly bool _fadeOut;
    private Vector3 _origin;
    private Vector3[] _points = [];

    public ShakeTween(TweenRunner runner, Func<Vector3> getter, Action<Vector3> setter, float duration, float strength,
        int vibrato, float randomness, bool snapping, bool fadeOut)
        : base(runner, Ease.Linear)
    {
        _duration = Blends.CheckDuration(duration);
        _getter = getter;
        _setter = setter;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _snapping = snapping;
        _fadeOut = fadeOut;
    }

    private protected override double LoopDuration => _duration;

    private protected override void Begin()
    {
        _origin = _getter();
        // Segments between shake points; the first starts and the last ends at the origin.
        var segments = Math.Max(2, (int)Math.Round(_vibrato * _duration));
        _points = new Vector3[segments + 1];
        var random = Runner.Random;
        var angle = random.Range(0f, 360f);
        for (var i = 1; i < segments; i++)
        {
            if (i > 1) angle += 180f + (_randomness > 0f ? random.Range(-_randomness, _randomness) : 0f);
            var reach = _fadeOut ? _strength * (segments - i) / segments : _strength;
            var radians = angle * MathF.PI / 180f;
            _points[i] = new Vector3(MathF.Cos(radians) * reach, MathF.Sin(radians) * reach, 0f);
        }
    }

    private protected override void Evaluate(int loop, double time)
    {
        var along = Math.Clamp(Progress(loop, time, out _), 0f, 1f) * (_points.Length - 1);
        var segment = Math.Clamp((int)along, 0, _points.Length - 2);
        var t = along - segment;
        var offset = _points[segment] * (1f - t) + _points[segment + 1] * t;
        if (_snapping) offset = new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z));
        _setter(_origin + offset);
    }
}
