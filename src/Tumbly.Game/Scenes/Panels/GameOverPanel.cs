/*
 * Builds the final game-over screen in one pass and registers it with the manager through the kit.
 * Build creates the dimmed card, its labels and the replay button, queues their entrance, then
 * returns the parts as Widgets so callers can reach them.
 */
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.UI;
using Tumbly.Game.Art;
using Tumbly.Game.Presentation;

namespace Tumbly.Game.Scenes.Panels;

/// <summary>The final game over: the score, the best score and a new round, started at once.</summary>
internal static class GameOverPanel
{
    internal sealed record Widgets(GameObject Root, Image Card, Text Score, Text Best, Button Next);

    internal static Widgets Build(PanelKit kit, GameObject canvas, string bestText)
    {
        var rt = kit.Runtime;
        var over = kit.Panel(canvas, UIPanels.GameOver);
        // Comes before the card because later siblings draw on top; added afterwards, it would
        // darken the card too.
        kit.Dim(over);
        var card = kit.Card(over, new Vector2(880, 900));
        var heading = kit.Heading(card.GameObject, "Game over");
        var score = Ui.Label(rt, card.GameObject, "Score", "0", 130f, kit.Primary, bold: true);
        Ui.Place(score.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -310), new Vector2(800, 150));
        var bestCaption = Ui.Label(rt, card.GameObject, "BestCaption", "BEST", 46f, kit.Ink.WithAlpha(0.7f), bold: true);
        Ui.Place(bestCaption.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -430), new Vector2(800, 60));
        var best = Ui.Label(rt, card.GameObject, "Best", bestText, 72f, kit.Ink, bold: true);
        Ui.Place(best.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -510), new Vector2(800, 90));
        // Its centre is 150 above the foot of the 900-high card, so its top edge is 675 down, 120
        // below the best score's lower edge at 555.
        var next = kit.Wide(card.GameObject, "NextButton", ButtonColour.Accent, "Play again", kit.Manager.PlayAgainCallback,
            new Vector2(0.5f, 0f), new Vector2(0, 150));
        Entrance.On(over)
            .Slide(card, new Vector2(0, 1400))
            .Pop(heading, 0.15f, from: 0.4f)
            .Pop(score, 0.2f, from: 0.4f)
            .FadeIn(bestCaption, 0.25f)
            .FadeIn(best, 0.25f)
            .Pop(next, 0.2f);
        return new Widgets(over, card, score, best, next);
    }
}
