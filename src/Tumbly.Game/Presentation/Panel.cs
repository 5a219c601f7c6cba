using Tumbly.Engine;
using Tumbly.Engine.UI;

namespace Tumbly.Game.Presentation;

/// <summary>One switchable panel: its root, which panel it is, and the root's opacity group.</summary>
public sealed class Panel
{
    public GameObject? panel;
    public UIPanels panelName;
    public CanvasGroup? canvasGroup;
}
