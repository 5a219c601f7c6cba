using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.UI;
using Tumbly.Game.Art;
using Tumbly.Game.Presentation;

namespace Tumbly.Game.Scenes.Panels;

/// <summary>The pause dialog, opened over the HUD: the chart of the mode's kinds with the next one to
/// reach, and back to the round, or home to the main menu.</summary>
internal static class PausePanel
{
    /// <param name="Resume">The dialog's close button: it reopens the HUD, which takes the overlay away.</param>
    internal sealed record Widgets(GameObject Root, Image Card, Button Resume, Button Home, KindsChart Chart);

    // Room under the heading for the chart, above the two buttons at the card's foot.
    private const float ChartTop = 230f;
    private const float CardHeight = ChartTop + KindsChartView.Height + 490f;

    internal static Widgets Build(PanelKit kit, GameObject canvas)
    {
        var root = kit.Panel(canvas, UIPanels.Pause);
        var (card, resume) = kit.Dialog(root, CardHeight, "Paused", "Resume", () => kit.Manager.OpenPanelButton("Game"));
        var home = kit.Wide(card.GameObject, "Home", ButtonColour.Secondary, "Home", kit.Manager.BackHome,
            new Vector2(0.5f, 0f), new Vector2(0, 330));
        var chart = KindsChartView.Build(kit, card.GameObject, ChartTop);
        Entrance.On(root).Pop(card, 0f, from: 0.8f, seconds: 0.25f).Pop(chart, 0.1f, from: 0.6f).Stagger(0.1f + Entrance.Beat, home, resume);
        return new Widgets(root, card, resume, home, chart);
    }
}
