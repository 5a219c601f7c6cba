using Tumbly.Engine;
using Tumbly.Engine.Rendering;

namespace Tumbly.Game.Boosters;

/// <summary>
/// On the hammer: plays its swing as soon as a copy enters the field and reports the end of the
/// swing to <see cref="BoosterHummer"/>, which then smashes the chosen character.
/// </summary>
public sealed class HummerScript : Component
{
    /// <summary>The trigger of the swing clip on the hammer's <see cref="AnimationTriggers"/>.</summary>
    public const string SwingTrigger = "swing";

    [NonCloned] private AnimationTriggers? _animation;

    protected override void Start()
    {
        _animation = GameObject.GetComponentInChildren<AnimationTriggers>();
        if (_animation is null || !_animation.Has(SwingTrigger))
        {
            // A hammer without its swing still has to hit, or the booster would wait for ever.
            OnAnimationEnd();
            return;
        }
        _animation.ClipFinished += ClipFinished;
        _animation.SetTrigger(SwingTrigger);
    }

    protected override void OnDestroy()
    {
        if (_animation is not null) _animation.ClipFinished -= ClipFinished;
    }

    private void ClipFinished(string trigger)
    {
        if (trigger == SwingTrigger) OnAnimationEnd();
    }

    /// <summary>The end of the swing.</summary>
    public void OnAnimationEnd() => BoosterHummer.Live?.HummerHit();
}
