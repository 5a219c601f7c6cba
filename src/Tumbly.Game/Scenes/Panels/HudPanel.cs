using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Art;
using Tumbly.Game.Presentation;

namespace Tumbly.Game.Scenes.Panels;

/// <summary>The in-game HUD: the score, the next character, the pause button and the three booster buttons.</summary>
internal static class HudPanel
{
    /// <summary>A booster's picture (on its button, where it has one) and the count on its badge.</summary>
    internal sealed record BoosterButton(Image Picture, Button? Button, Image Badge, Text Count);

    internal sealed record Widgets(GameObject Root, Text Score, Image NextCharacter, Button Pause,
        BoosterButton Shake, BoosterButton Hammer, BoosterButton Revive, RectTransform ProgressionSlot);

    internal static Widgets Build(PanelKit kit, GameObject canvas)
    {
        var rt = kit.Runtime;
        var art = kit.Art;
        var game = kit.Panel(canvas, UIPanels.Game);
        // Each element sits in a slot of its own: the layout for the screen's shape moves and scales the
        // slots, the entrance pops the elements inside them.
        var scoreSlot = Slot(rt, game, "ScoreSlot", new Vector2(0.5f, 1f), new Vector2(0, -115), new Vector2(380, 150));
        var scoreCard = Ui.Image(rt, scoreSlot, "ScoreCard", art.Panel, Color.White);
        Ui.Stretch(scoreCard.GameObject);
        var score = Ui.Label(rt, scoreCard.GameObject, "Score", "0", 96f, kit.Ink, bold: true);
        Ui.Stretch(score.GameObject);
        var nextSlot = Slot(rt, game, "NextSlot", new Vector2(1f, 1f), new Vector2(-125, -115), new Vector2(160, 160));
        var nextFrame = Ui.Image(rt, nextSlot, "NextFrame", art.NextFrame, Color.White);
        Ui.Stretch(nextFrame.GameObject);
        var next = Ui.Image(rt, nextFrame.GameObject, "NextFruit", null, Color.White);
        next.PreserveAspect = true;
        Ui.Stretch(next.GameObject, 22, 22, 22, 22);
        // On a pill of its own under the frame, so that it reads on every mode's background, dark ones too.
        var pill = Ui.Image(rt, nextSlot, "NextCaptionBack", null, Color.White.WithAlpha(0.8f));
        pill.CornerRadius = 24f;
        Ui.Place(pill.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, -105), new Vector2(130, 48));
        var nextCaption = Ui.Label(rt, pill.GameObject, "NextCaption", "NEXT", 36f, kit.Ink.WithAlpha(0.75f), bold: true);
        Ui.Stretch(nextCaption.GameObject);
        // Where the mode's medal (a picture of the world) is drawn, between the pause button and the score.
        var medal = RectTransform.Create(rt, "ProgressionSlot", game);
        Ui.Place(medal.GameObject, new Vector2(0f, 1f), new Vector2(236, -115), new Vector2(110, 110));
        var pauseSlot = Slot(rt, game, "PauseSlot", new Vector2(0f, 1f), new Vector2(110, -115), new Vector2(130, 130));
        var pause = kit.Round(pauseSlot, "PauseButton", UiIcon.Pause, () => kit.Manager.OpenOverLayPannelButton("Pause"),
            new Vector2(0.5f, 0.5f), Vector2.Zero);

        var shake = Booster(kit, game, "ShakeButton", UiIcon.Shake, -230, kit.Manager.ShakeCallback);
        var hammer = Booster(kit, game, "HummerButton", UiIcon.Hammer, 0, kit.Manager.HummerCallback);
        // Revives are spent from the lost round's panel; in play the HUD only shows the stock.
        var revive = Booster(kit, game, "ReviveStock", UiIcon.Revive, 230, onClick: null);

        // Pops only: the layout moves and scales the slots to fit the screen.
        Entrance.On(game)
            .Pop(scoreCard, 0f, from: 0.6f)
            .Pop(pause, Entrance.Beat)
            .Pop(nextFrame, Entrance.Beat)
            .Pop(pill, Entrance.Beat)
            .Pop(nextCaption, Entrance.Beat)
            .Stagger(0.1f, shake.Picture, hammer.Picture, revive.Picture);
        return new Widgets(game, score, next, pause, shake, hammer, revive, medal);
    }

    /// <summary>An empty element holding one of the HUD's own.</summary>
    private static GameObject Slot(Runtime rt, GameObject hud, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var slot = RectTransform.Create(rt, name, hud);
        Ui.Place(slot.GameObject, anchor, at, size);
        return slot.GameObject;
    }

    private static BoosterButton Booster(PanelKit kit, GameObject hud, string name, UiIcon icon, float x, Action? onClick)
    {
        var rt = kit.Runtime;
        Button? button = null;
        Image picture;
        var slot = Slot(rt, hud, name.Replace("Button", "", StringComparison.Ordinal).Replace("Stock", "", StringComparison.Ordinal) + "Slot",
            new Vector2(0.5f, 0f), new Vector2(x, 80), new Vector2(120, 120));
        if (onClick is null) picture = Ui.Image(rt, slot, name, kit.Art.Icon(icon), Color.White);
        else
        {
            button = Ui.Button(rt, slot, name, kit.Art.Icon(icon), Color.White, onClick);
            button.DisabledSprite = kit.Art.Icon(icon, available: false);
            picture = button.GetComponent<Image>()!;
        }
        Ui.Stretch(picture.GameObject);
        var badge = Ui.Image(rt, picture.GameObject, "Badge", null, kit.Danger);
        badge.CornerRadius = 24f;
        Ui.Place(badge.GameObject, new Vector2(1f, 1f), new Vector2(-4, -4), new Vector2(48, 48));
        var count = Ui.Label(rt, badge.GameObject, "Count", "0", 34f, Color.White, bold: true);
        Ui.Stretch(count.GameObject);
        return new BoosterButton(picture, button, badge, count);
    }
}
