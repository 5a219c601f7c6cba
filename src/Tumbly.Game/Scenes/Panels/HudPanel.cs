using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Presentation;
using Tumbly.Game.Presentation.Art;

namespace Tumbly.Game.Scenes.Panels;

/// <summary>The in-game HUD: the score, the next character, the pause button and the three booster buttons.</summary>
internal static class HudPanel
{
    /// <summary>A booster's picture (on its button, where it has one) and the count on its badge.</summary>
    internal sealed record BoosterButton(Image Picture, Button? Button, Image Badge, Text Count);

    internal sealed record Widgets(GameObject Root, Text Score, Image NextCharacter, Button Pause,
        BoosterButton Shake, BoosterButton Hammer, BoosterButton Revive);

    internal static Widgets Build(PanelKit kit, GameObject canvas)
    {
        var rt = kit.Runtime;
        var art = kit.Art;
        var game = kit.Panel(canvas, UIPanels.Game);
        var scoreCard = Ui.Image(rt, game, "ScoreCard", art.Panel, Color.White);
        Ui.Place(scoreCard.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -115), new Vector2(400, 150));
        var score = Ui.Label(rt, scoreCard.GameObject, "Score", "0", 96f, kit.Ink, bold: true);
        Ui.Stretch(score.GameObject);
        var nextFrame = Ui.Image(rt, game, "NextFrame", art.NextFrame, Color.White);
        Ui.Place(nextFrame.GameObject, new Vector2(1f, 1f), new Vector2(-125, -115), new Vector2(160, 160));
        var next = Ui.Image(rt, nextFrame.GameObject, "NextFruit", null, Color.White);
        next.PreserveAspect = true;
        Ui.Stretch(next.GameObject, 22, 22, 22, 22);
        // On a pill of its own, so that it reads on every mode's background, dark ones too.
        var pill = Ui.Image(rt, game, "NextCaptionBack", null, Color.White.WithAlpha(0.8f));
        pill.CornerRadius = 24f;
        Ui.Place(pill.GameObject, new Vector2(1f, 1f), new Vector2(-125, -220), new Vector2(130, 48));
        var nextCaption = Ui.Label(rt, game, "NextCaption", "NEXT", 36f, kit.Ink.WithAlpha(0.75f), bold: true);
        Ui.Place(nextCaption.GameObject, new Vector2(1f, 1f), new Vector2(-125, -220), new Vector2(160, 50));
        var pause = kit.Round(game, "PauseButton", UiIcon.Pause, () => kit.Manager.OpenOverLayPannelButton("Pause"),
            new Vector2(0f, 1f), new Vector2(110, -115));

        var shake = Booster(kit, game, "ShakeButton", UiIcon.Shake, -230, kit.Manager.ShakeCallback);
        var hammer = Booster(kit, game, "HummerButton", UiIcon.Hammer, 0, kit.Manager.HummerCallback);
        // Revives are spent from the lost round's panel; in play the HUD only shows the stock.
        var revive = Booster(kit, game, "ReviveStock", UiIcon.Revive, 230, onClick: null);

        // Pops only: the layout moves the corner buttons and the score card to fit the screen.
        Entrance.On(game)
            .Pop(scoreCard, 0f, from: 0.6f)
            .Pop(pause, Entrance.Beat)
            .Pop(nextFrame, Entrance.Beat)
            .Pop(pill, Entrance.Beat)
            .Pop(nextCaption, Entrance.Beat)
            .Stagger(0.1f, shake.Picture, hammer.Picture, revive.Picture);
        return new Widgets(game, score, next, pause, shake, hammer, revive);
    }

    private static BoosterButton Booster(PanelKit kit, GameObject hud, string name, UiIcon icon, float x, Action? onClick)
    {
        var rt = kit.Runtime;
        Button? button = null;
        Image picture;
        if (onClick is null) picture = Ui.Image(rt, hud, name, kit.Art.Icon(icon), Color.White);
        else
        {
            button = Ui.Button(rt, hud, name, kit.Art.Icon(icon), Color.White, onClick);
            button.DisabledSprite = kit.Art.Icon(icon, available: false);
            picture = button.GetComponent<Image>()!;
        }
        Ui.Place(picture.GameObject, new Vector2(0.5f, 0f), new Vector2(x, 80), new Vector2(120, 120));
        var badge = Ui.Image(rt, picture.GameObject, "Badge", null, kit.Danger);
        badge.CornerRadius = 24f;
        Ui.Place(badge.GameObject, new Vector2(1f, 1f), new Vector2(-4, -4), new Vector2(48, 48));
        var count = Ui.Label(rt, badge.GameObject, "Count", "0", 34f, Color.White, bold: true);
        Ui.Stretch(count.GameObject);
        return new BoosterButton(picture, button, badge, count);
    }
}
