using Tumbly.Engine;

namespace Tumbly.Game.Presentation;

/// <summary>An element the phone layout scales; 0 leaves it alone.</summary>
public sealed class MobileButtons
{
    public GameObject? mobileButtons;
    public float scale = 1f;
}
