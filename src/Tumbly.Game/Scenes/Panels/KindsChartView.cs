using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Field;
using Tumbly.Game.Presentation;

namespace Tumbly.Game.Scenes.Panels;

/// <summary>
/// Lays out a <see cref="KindsChart"/> on a card: its title, a cell for each kind of the longest chain,
/// the halo behind the next kind and the caption that names it. Nothing on it takes presses.
/// </summary>
internal static class KindsChartView
{
    public const string Title = "Kinds in order";

    /// <summary>Height the chart takes on its card, title and caption included, in canvas units.</summary>
    public const float Height = 475f;

    /// <param name="top">Where the chart's title begins, down from the card's top edge.</param>
    internal static KindsChart Build(PanelKit kit, GameObject card, float top)
    {
        var rt = kit.Runtime;
        var title = Ui.Label(rt, card, "ChartTitle", Title, 46f, kit.Ink.WithAlpha(0.7f));
        Ui.Place(title.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -top - 30), new Vector2(800, 60));
        var area = RectTransform.Create(rt, "KindsChart", card);
        var chart = area.GameObject.AddComponent<KindsChart>();
        var rows = 2 * chart.rowHeight;
        Ui.Place(area.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -top - 70 - rows / 2), new Vector2(800, rows));
        // Drawn before the pictures, so it sits behind the one it marks.
        var halo = Ui.Image(rt, area.GameObject, "Halo", null, kit.Primary.WithAlpha(0.4f));
        chart.highlight = halo;
        for (var k = 0; k <= (int)FruitType.Treispe; k++)
        {
            var cell = Ui.Image(rt, area.GameObject, "Kind_" + (FruitType)k, null, Color.White);
            cell.PreserveAspect = true;
            chart.cells.Add(cell);
        }
        var caption = Ui.Label(rt, card, "ChartCaption", "", 52f, kit.Primary, bold: true);
        Ui.Place(caption.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -top - 70 - rows - 50), new Vector2(800, 70));
        chart.caption = caption;
        return chart;
    }
}
