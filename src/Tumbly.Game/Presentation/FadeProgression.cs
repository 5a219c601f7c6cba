using Tumbly.Engine;
using Tumbly.Engine.Rendering;

namespace Tumbly.Game.Presentation;

/// <summary>Brings the progression picture in with the clip its animator plays on "FadeAppear".</summary>
public sealed class FadeProgression : Component
{
    public const string AppearTrigger = "FadeAppear";

    public AnimationTriggers? animator;

    protected override void Start() => animator = GetComponent<AnimationTriggers>();

    public void ProgressionAppear() => animator?.SetTrigger(AppearTrigger);
}
