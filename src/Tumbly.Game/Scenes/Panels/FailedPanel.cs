using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.UI;
using Tumbly.Game.Presentation;
using Tumbly.Game.Presentation.Art;

namespace Tumbly.Game.Scenes.Panels;

/// <summary>The lost round: the round's score, a revive, and a way to decline it that shows the final
/// score and the best.</summary>
internal static class FailedPanel
{
    internal sealed record Widgets(GameObject Root, Image Card, Text Score, Button Revive, Button NoThanks);

    internal static Widgets Build(PanelKit kit, GameObject canvas)
    {
        var rt = kit.Runtime;
        var failed = kit.Panel(canvas, UIPanels.Failed);
        kit.Dim(failed);
        var card = kit.Card(failed, new Vector2(880, 980), 60);
        var heading = kit.Heading(card.GameObject, "Oh no!", 120f);
        var caption = Ui.Label(rt, card.GameObject, "ScoreCaption", "SCORE", 46f, kit.Ink.WithAlpha(0.7f), bold: true);
        Ui.Place(caption.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -270), new Vector2(800, 60));
        var score = Ui.Label(rt, card.GameObject, "Score", "0", 130f, kit.Primary, bold: true);
        Ui.Place(score.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -380), new Vector2(800, 150));
        var revive = kit.Wide(card.GameObject, "ReviveButton", ButtonColour.Primary, "Revive", kit.Manager.PlayReviveCallback,
            new Vector2(0.5f, 0f), new Vector2(0, 330));
        var noThanks = kit.Wide(card.GameObject, "NoThanksButton", ButtonColour.Accent, "No thanks",
            () => kit.Manager.OpenPanelButton(nameof(UIPanels.GameOver)), new Vector2(0.5f, 0f), new Vector2(0, 150));
        score.GameObject.AddComponent<ScoreCountUp>().delay = 0.2f;
        Entrance.On(failed)
            .Slide(card, new Vector2(0, -1400))
            .Pop(heading, 0.15f, from: 0.4f)
            .Stagger(0.15f, revive, noThanks);
        return new Widgets(failed, card, score, revive, noThanks);
    }
}
