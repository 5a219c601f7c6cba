using Tumbly.Engine;
using Tumbly.Engine.Tweening;

namespace Tumbly.Game.Presentation;

/// <summary>A fade-out of the element's graphic, from whatever opacity it has to nothing.</summary>
public sealed class UIFadeOutAnim
{
    public GameObject? uiObj;
    public float delay;
    public float duration;
    public Ease easeType = Ease.OutBounce;
}
