using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.UI;
using Tumbly.Game.Presentation;
using Tumbly.Game.Presentation.Art;

namespace Tumbly.Game.Scenes.Panels;

/// <summary>The pause dialog, opened over the HUD: back to the round, or home to the main menu.</summary>
internal static class PausePanel
{
    /// <param name="Resume">The dialog's close button: it reopens the HUD, which takes the overlay away.</param>
    internal sealed record Widgets(GameObject Root, Image Card, Button Resume, Button Home);

    internal static Widgets Build(PanelKit kit, GameObject canvas)
    {
        var root = kit.Panel(canvas, UIPanels.Pause);
        var (card, resume) = kit.Dialog(root, 820, "Paused", "Resume", () => kit.Manager.OpenPanelButton("Game"));
        var home = kit.Wide(card.GameObject, "Home", ButtonColour.Secondary, "Home", kit.Manager.BackHome,
            new Vector2(0.5f, 0f), new Vector2(0, 330));
        Entrance.On(root).Pop(card, 0f, from: 0.8f, seconds: 0.25f).Stagger(0.1f, home, resume);
        return new Widgets(root, card, resume, home);
    }
}
