using Tumbly.Engine;
using Tumbly.Engine.UI;
using Tumbly.Game.Presentation;

namespace Tumbly.Game.Scenes.Panels;

/// <summary>The modes dialog, opened from the main menu; its card holds the choice of mode.</summary>
internal static class ModesPanel
{
    internal sealed record Widgets(GameObject Root, Image Card, Button Close);

    internal static Widgets Build(PanelKit kit, GameObject canvas)
    {
        var root = kit.Panel(canvas, UIPanels.Modes);
        var (card, close) = kit.Dialog(root, 760, "Modes", "Back", () => kit.Manager.OpenPanelButton("MainMenu"));
        kit.ComingSoon(card.GameObject);
        return new Widgets(root, card, close);
    }
}
