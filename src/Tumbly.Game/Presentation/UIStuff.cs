using Tumbly.Engine;

namespace Tumbly.Game.Presentation;

/// <summary>An element the wide layout puts at its own height and scale; 0 leaves that one alone.</summary>
public sealed class UIStuff
{
    public GameObject? topCenterUIs;
    public float posY = 100f;
    public float scale = 1f;
}
