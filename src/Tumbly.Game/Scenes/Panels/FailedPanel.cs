/*
 * Builds the lost round's panel and wires its buttons to the panel manager. Build lays out the
 * card first, because NewBest hangs the ribbon and the confetti on it, and writes the entrance
 * last, because that needs the finished ribbon and the card's final place. The celebration
 * component sits on the panel itself and is handed the heading, the ribbon and the confetti to
 * work with.
 */
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Art;
using Tumbly.Game.Effects;
using Tumbly.Game.Flow;
using Tumbly.Game.Presentation;

namespace Tumbly.Game.Scenes.Panels;

/// <summary>The lost round: the round's score, a revive, and a way to decline it that shows the final
/// score and the best.</summary>
internal static class FailedPanel
{
    internal sealed record Widgets(GameObject Root, Image Card, Text Score, Button Revive, Button NoThanks, NewBestCelebration Celebration);

    private const int ConfettiPieces = 28;

    /// <summary>
    /// Both the text the heading is built with and the one given to the celebration, so the two
    /// stay the same.
    /// </summary>
    private const string LostHeading = "Oh no!";

    internal static Widgets Build(PanelKit kit, GameObject canvas)
    {
        var rt = kit.Runtime;
        var failed = kit.Panel(canvas, UIPanels.Failed);
        kit.Dim(failed);
        var card = kit.Card(failed, new Vector2(880, 980), 60);
        var heading = kit.Heading(card.GameObject, LostHeading, 120f);
        var caption = Ui.Label(rt, card.GameObject, "ScoreCaption", "SCORE", 46f, kit.Ink.WithAlpha(0.7f), bold: true);
        Ui.Place(caption.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -270), new Vector2(800, 60));
        var score = Ui.Label(rt, card.GameObject, "Score", "0", 130f, kit.Primary, bold: true);
        Ui.Place(score.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -380), new Vector2(800, 150));
        // The manager is read here, as the delegate is made, so the kit must have it by now; the
        // other button's lambda reads it on each press.
        var revive = kit.Wide(card.GameObject, "ReviveButton", ButtonColour.Primary, "Revive", kit.Manager.PlayReviveCallback,
            new Vector2(0.5f, 0f), new Vector2(0, 330));
        var noThanks = kit.Wide(card.GameObject, "NoThanksButton", ButtonColour.Accent, "No thanks",
            () => kit.Manager.OpenPanelButton(nameof(UIPanels.GameOver)), new Vector2(0.5f, 0f), new Vector2(0, 150));
        score.GameObject.AddComponent<ScoreCountUp>().delay = 0.2f;
        var celebration = NewBest(kit, failed, card);
        (celebration.heading, celebration.lostHeading) = (heading, LostHeading);
        // Slide reads the card's position at this call and ends there, so place the card before
        // it. Stagger starts Revive at 0.15 s and No thanks one beat later, at 0.2 s.
        Entrance.On(failed)
            .Slide(card, new Vector2(0, -1400))
            .Pop(heading, 0.15f, from: 0.4f)
            .Pop(celebration.ribbon!, 0.2f)
            .Stagger(0.15f, revive, noThanks);
        return new Widgets(failed, card, score, revive, noThanks, celebration);
    }

    /// <summary>The "New best!" ribbon under the score and the confetti over the card, shown only for a new best.</summary>
    private static NewBestCelebration NewBest(PanelKit kit, GameObject panel, Image card)
    {
        var rt = kit.Runtime;
        var ui = kit.Art.Library.Style.Ui;
        var ribbon = Ui.Image(rt, card.GameObject, "NewBestRibbon", null, SceneArt.ToColor(ui.Accent));
        // Just under half of the height of 92, so the ends are nearly semicircles.
        ribbon.CornerRadius = 45f;
        Ui.Place(ribbon.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -515), new Vector2(560, 92));
        var caption = Ui.Label(rt, ribbon.GameObject, "NewBestCaption", "New best!", 64f, Color.White, bold: true);
        Ui.Stretch(caption.GameObject);

        var celebration = panel.AddComponent<NewBestCelebration>();
        // Read once, as the panel is built, so a best score saved later does not change it.
        celebration.bestBefore = rt.Preferences.GetInt(SavedKeys.BestScore, SavedKeys.BestScoreDefault);
        celebration.ribbon = ribbon.GameObject;
        celebration.area = card.RectTransform;
        Color[] colours = [SceneArt.ToColor(ui.Primary), SceneArt.ToColor(ui.Secondary), SceneArt.ToColor(ui.Accent),
            SceneArt.ToColor(ui.Danger), SceneArt.ToColor(kit.Art.Library.Style.Sparkle)];
        for (var i = 0; i < ConfettiPieces; i++)
        {
            var piece = Ui.Image(rt, card.GameObject, "Confetti", null, colours[i % colours.Length]);
            piece.CornerRadius = 5f;
            // Odd and even pieces differ in shape while the five colours cycle, so a pairing
            // repeats only after ten: piece 7 gets colour 2, the accent, and the wide shape.
            Ui.Place(piece.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, i % 2 == 0 ? new Vector2(22, 34) : new Vector2(28, 18));
            celebration.confetti.Add(piece.RectTransform);
        }
        ribbon.GameObject.SetActive(false);
        return celebration;
    }
}
