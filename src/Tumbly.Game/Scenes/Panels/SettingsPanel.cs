using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.UI;
using Tumbly.Game.Presentation;
using Tumbly.Game.Presentation.Art;

namespace Tumbly.Game.Scenes.Panels;

/// <summary>The settings dialog, opened from the main menu; its card holds the settings.</summary>
internal static class SettingsPanel
{
    internal sealed record Widgets(GameObject Root, Image Card, Button Close, Button Consent);

    internal static Widgets Build(PanelKit kit, GameObject canvas)
    {
        var root = kit.Panel(canvas, UIPanels.Settings);
        var (card, close) = kit.Dialog(root, 760, "Settings", "Back", () => kit.Manager.OpenPanelButton("MainMenu"));
        var consent = kit.Wide(card.GameObject, "ConsentButton", ButtonColour.Secondary, "Advert choices", kit.Manager.ResetConsent,
            new Vector2(0.5f, 0f), new Vector2(0, 330));
        return new Widgets(root, card, close, consent);
    }
}
