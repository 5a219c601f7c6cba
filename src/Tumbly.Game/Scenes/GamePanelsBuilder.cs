using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Presentation;
using Tumbly.Game.Presentation.Art;
using Tumbly.Game.Services;

namespace Tumbly.Game.Scenes;

/// <summary>Lays out the game scene's panels (menu, HUD, lost round, game over, settings, modes, pause),
/// the fade overlay and the touch blocker, and wires their buttons to the <see cref="UIManager"/>.</summary>
internal static class GamePanelsBuilder
{
    internal sealed record UiRefs(Text GameScore, Text FailedScore, Text FinalScore, Text MenuBest, Text FinalBest);

    internal static UiRefs Build(Runtime rt, SceneArt art, FruitManager dropper)
    {
        var canvas = Ui.Canvas(rt, "Canvas", 10);
        var manager = canvas.AddComponent<UIManager>();
        manager.privacyPolicyUrl = BuildSettings.PrivacyPolicyUrl;
        var style = art.Library.Style.Ui;
        var ink = SceneArt.ToColor(style.Ink);
        var primary = SceneArt.ToColor(style.Primary);
        var bestText = rt.Preferences.GetInt(SavedKeys.BestScore).ToString(System.Globalization.CultureInfo.InvariantCulture);

        Panel Add(GameObject root, UIPanels name)
        {
            var p = new Panel { panel = root, panelName = name };
            manager.panels.Add(p);
            return p;
        }

        Button Wide(GameObject parent, string name, ButtonColour colour, string caption, Action onClick, Vector2 anchor, Vector2 at, float width = 560f)
        {
            var b = Ui.Button(rt, parent, name, art.Button(colour), Color.White, onClick, caption, 64f);
            b.PressedColor = Color.White;
            b.DisabledColor = Color.White;
            b.PressedSprite = art.Button(colour, ButtonState.Pressed);
            b.DisabledSprite = art.Button(colour, ButtonState.Disabled);
            Ui.Place(b.GameObject, anchor, at, new Vector2(width, 150));
            return b;
        }

        Button Round(GameObject parent, string name, UiIcon icon, Action onClick, Vector2 anchor, Vector2 at, float size = 130f)
        {
            var b = Ui.Button(rt, parent, name, art.RoundButton(ButtonColour.Secondary), Color.White, onClick);
            b.PressedColor = Color.White;
            b.PressedSprite = art.RoundButton(ButtonColour.Secondary, ButtonState.Pressed);
            b.DisabledSprite = art.RoundButton(ButtonColour.Secondary, ButtonState.Disabled);
            Ui.Place(b.GameObject, anchor, at, new Vector2(size, size));
            var mark = Ui.Image(rt, b.GameObject, "Icon", art.Icon(icon), Color.White);
            Ui.Stretch(mark.GameObject, size * 0.2f, size * 0.2f, size * 0.2f, size * 0.2f);
            return b;
        }

        Image Card(GameObject parent, Vector2 size, float y = 0f)
        {
            var card = Ui.Image(rt, parent, "Card", art.Panel, Color.White, raycast: true);
            Ui.Place(card.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, y), size);
            return card;
        }

        void Dim(GameObject panel) => Ui.Stretch(Ui.Image(rt, panel, "Dim", art.White, Color.Black.WithAlpha(0.4f), raycast: true).GameObject);

        // Main menu
        var menu = Ui.Panel(rt, canvas, "MainMenu");
        Add(menu, UIPanels.MainMenu);
        var titleCard = Card(menu, new Vector2(880, 500), 60);
        var title = Ui.Label(rt, titleCard.GameObject, "Title", "Tumbly", 170f, ink, bold: true);
        Ui.Place(title.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(860, 200));
        var bestCaption = Ui.Label(rt, titleCard.GameObject, "BestCaption", "BEST", 46f, ink.WithAlpha(0.7f), bold: true);
        Ui.Place(bestCaption.GameObject, new Vector2(0.5f, 0f), new Vector2(0, 185), new Vector2(600, 60));
        var menuBest = Ui.Label(rt, titleCard.GameObject, "BestScore", bestText, 96f, primary, bold: true);
        Ui.Place(menuBest.GameObject, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(600, 110));
        var play = Wide(menu, "PlayButton", ButtonColour.Primary, "", manager.PlayButtonCallback, new Vector2(0.5f, 0f), new Vector2(0, 560), 620f);
        ((RectTransform)play.GetComponent<RectTransform>()!).SizeDelta = new Vector2(620, 190);
        var playCaption = Ui.Label(rt, play.GameObject, "TextPlay", "PLAY", 96f, Color.White, bold: true);
        Ui.Stretch(playCaption.GameObject);
        Wide(menu, "ModesButton", ButtonColour.Secondary, "Modes", () => manager.OpenPanelButton("Modes"), new Vector2(0.5f, 0f), new Vector2(-185, 360), 350f);
        Wide(menu, "SettingsButton", ButtonColour.Accent, "Settings", () => manager.OpenPanelButton("Settings"), new Vector2(0.5f, 0f), new Vector2(185, 360), 350f);
        var privacy = Ui.Button(rt, menu, "PrivacyPolicy", null, Color.Clear, manager.PrivacyPolicyButton, "Privacy policy", 40f);
        privacy.GameObject.FindChild("Caption")!.GetComponent<Text>()!.Color = ink.WithAlpha(0.65f);
        Ui.Place(privacy.GameObject, new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(500, 80));
        var leaderboard = Round(menu, "LeaderboardButton", UiIcon.Leaderboard, manager.ShowLeaderBoard, new Vector2(1f, 1f), new Vector2(-110, -110));

        // In-game HUD
        var game = Ui.Panel(rt, canvas, "Game");
        Add(game, UIPanels.Game);
        var scoreCard = Ui.Image(rt, game, "ScoreCard", art.Panel, Color.White);
        Ui.Place(scoreCard.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -115), new Vector2(400, 150));
        var gameScore = Ui.Label(rt, scoreCard.GameObject, "Score", "0", 96f, ink, bold: true);
        Ui.Stretch(gameScore.GameObject);
        var nextFrame = Ui.Image(rt, game, "NextFrame", art.NextFrame, Color.White);
        Ui.Place(nextFrame.GameObject, new Vector2(1f, 1f), new Vector2(-125, -115), new Vector2(160, 160));
        var nextImage = Ui.Image(rt, nextFrame.GameObject, "NextFruit", null, Color.White);
        nextImage.PreserveAspect = true;
        Ui.Stretch(nextImage.GameObject, 22, 22, 22, 22);
        var nextCaption = Ui.Label(rt, game, "NextCaption", "NEXT", 36f, ink.WithAlpha(0.75f), bold: true);
        Ui.Place(nextCaption.GameObject, new Vector2(1f, 1f), new Vector2(-125, -220), new Vector2(160, 50));
        dropper.GetComponent<FruitManagerUI>()!.nextFruitImage = nextImage;
        Round(game, "PauseButton", UiIcon.Pause, () => manager.OpenOverLayPannelButton("Pause"), new Vector2(0f, 1f), new Vector2(110, -115));
        (string Name, UiIcon Icon)[] boosters = [("Shake", UiIcon.Shake), ("Hummer", UiIcon.Hammer), ("Revive", UiIcon.Revive)];
        for (var i = 0; i < boosters.Length; i++)
        {
            var b = Ui.Button(rt, game, boosters[i].Name + "Button", art.Icon(boosters[i].Icon), Color.White, () => { });
            b.DisabledSprite = art.Icon(boosters[i].Icon, available: false);
            Ui.Place(b.GameObject, new Vector2(0.5f, 0f), new Vector2(-230 + i * 230, 80), new Vector2(120, 120));
            var badge = Ui.Image(rt, b.GameObject, "Badge", art.White, SceneArt.ToColor(style.Danger));
            badge.CornerRadius = 24f;
            Ui.Place(badge.GameObject, new Vector2(1f, 1f), new Vector2(-4, -4), new Vector2(48, 48));
            var count = Ui.Label(rt, badge.GameObject, "Count", "0", 34f, Color.White, bold: true);
            Ui.Stretch(count.GameObject);
        }

        // Failed
        var failed = Ui.Panel(rt, canvas, "Failed");
        Add(failed, UIPanels.Failed);
        Dim(failed);
        var failedCard = Card(failed, new Vector2(880, 980), 60);
        var oops = Ui.Label(rt, failedCard.GameObject, "Title", "Oh no!", 120f, ink, bold: true);
        Ui.Place(oops.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(800, 150));
        var scoreCaption = Ui.Label(rt, failedCard.GameObject, "ScoreCaption", "SCORE", 46f, ink.WithAlpha(0.7f), bold: true);
        Ui.Place(scoreCaption.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -270), new Vector2(800, 60));
        var failedScore = Ui.Label(rt, failedCard.GameObject, "Score", "0", 130f, primary, bold: true);
        Ui.Place(failedScore.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -380), new Vector2(800, 150));
        Wide(failedCard.GameObject, "ReviveButton", ButtonColour.Primary, "Revive", () => { }, new Vector2(0.5f, 0f), new Vector2(0, 330));
        Wide(failedCard.GameObject, "NextButton", ButtonColour.Accent, "Next", manager.NextButtonCallback, new Vector2(0.5f, 0f), new Vector2(0, 150));

        // Final game over
        var over = Ui.Panel(rt, canvas, "GameOver");
        Add(over, UIPanels.GameOver);
        Dim(over);
        var overCard = Card(over, new Vector2(880, 900));
        var overTitle = Ui.Label(rt, overCard.GameObject, "Title", "Game over", 110f, ink, bold: true);
        Ui.Place(overTitle.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(800, 150));
        var finalScore = Ui.Label(rt, overCard.GameObject, "Score", "0", 130f, primary, bold: true);
        Ui.Place(finalScore.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -310), new Vector2(800, 150));
        var finalBestCaption = Ui.Label(rt, overCard.GameObject, "BestCaption", "BEST", 46f, ink.WithAlpha(0.7f), bold: true);
        Ui.Place(finalBestCaption.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -430), new Vector2(800, 60));
        var finalBest = Ui.Label(rt, overCard.GameObject, "Best", bestText, 72f, ink, bold: true);
        Ui.Place(finalBest.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -510), new Vector2(800, 90));
        Wide(overCard.GameObject, "NextButton", ButtonColour.Accent, "Play again", manager.NextButtonCallback, new Vector2(0.5f, 0f), new Vector2(0, 150));

        foreach (var (name, panelName) in new[] { ("Settings", UIPanels.Settings), ("Modes", UIPanels.Modes), ("Pause", UIPanels.Pause) })
        {
            var p = Ui.Panel(rt, canvas, name);
            Add(p, panelName);
            Dim(p);
            var card = Card(p, new Vector2(880, panelName == UIPanels.Pause ? 820 : 760));
            var heading = Ui.Label(rt, card.GameObject, "Title", panelName == UIPanels.Pause ? "Paused" : name, 110f, ink, bold: true);
            Ui.Place(heading.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(800, 150));
            var back = panelName == UIPanels.Pause ? "Game" : "MainMenu";
            Wide(card.GameObject, "Close", ButtonColour.Primary, panelName == UIPanels.Pause ? "Resume" : "Back", () => manager.OpenPanelButton(back),
                new Vector2(0.5f, 0f), new Vector2(0, 150));
            if (panelName == UIPanels.Pause)
                Wide(card.GameObject, "Home", ButtonColour.Secondary, "Home", manager.BackHome, new Vector2(0.5f, 0f), new Vector2(0, 330));
            else
            {
                var soon = Ui.Label(rt, card.GameObject, "Soon", "Coming soon", 56f, ink.WithAlpha(0.6f));
                Ui.Place(soon.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(800, 90));
            }
        }

        var stopTouch = Ui.Image(rt, canvas, "StopTouch", null, Color.Clear, raycast: true);
        Ui.Stretch(stopTouch.GameObject);
        var fade = Ui.Image(rt, canvas, "FadeStart", art.White, SceneArt.ToColor(art.Library.Style.Background.Base), raycast: true);
        Ui.Stretch(fade.GameObject);
        fade.GameObject.AddComponent<CanvasGroup>();

        manager.playButton = play.GameObject;
        manager.textPlay = playCaption;
        manager.fadeStart = fade.GameObject;
        manager.stopTouch = stopTouch.GameObject;
        manager.leaderboardButton = leaderboard.GameObject;
        return new UiRefs(gameScore, failedScore, finalScore, menuBest, finalBest);
    }
}
