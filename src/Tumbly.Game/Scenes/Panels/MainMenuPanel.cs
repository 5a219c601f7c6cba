using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Art;
using Tumbly.Game.Presentation;

namespace Tumbly.Game.Scenes.Panels;

/// <summary>The main menu: the title card with the best score, the play, modes and settings buttons,
/// the privacy-policy link and the leaderboard button.</summary>
internal static class MainMenuPanel
{
    /// <param name="PlayCaption">Drawn over <paramref name="Play"/> as a sibling, not a child, so that it
    /// can fade in while the button itself is still hidden.</param>
    /// <param name="ModeName">The selected mode's name, under the title.</param>
    /// <param name="ModesDot">The notice dot on the modes button that announces a new mode.</param>
    internal sealed record Widgets(GameObject Root, Text Best, Text ModeName, Button Play, Text PlayCaption, Button Modes, Image ModesDot,
        Button Settings, Button PrivacyPolicy, Button Leaderboard);

    private static readonly Vector2 PlayAnchor = new(0.5f, 0f);
    private static readonly Vector2 PlayAt = new(0, 560);
    private static readonly Vector2 PlaySize = new(620, 190);

    /// <summary>Seconds after the menu opens that its entrance begins.</summary>
    private const float EnterAfter = 0.15f;

    internal static Widgets Build(PanelKit kit, GameObject canvas, string bestText)
    {
        var rt = kit.Runtime;
        var manager = kit.Manager;
        var menu = kit.Panel(canvas, UIPanels.MainMenu);
        // Clear of the play button down to 3:4 screens.
        var titleCard = kit.Card(menu, new Vector2(880, 520), 90);
        var title = Ui.Label(rt, titleCard.GameObject, "Title", "Tumbly", 170f, kit.Ink, bold: true);
        Ui.Place(title.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -135), new Vector2(860, 200));
        var modeName = Ui.Label(rt, titleCard.GameObject, "ModeName", "", 56f, kit.Ink.WithAlpha(0.8f), bold: true);
        Ui.Place(modeName.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(760, 70));
        var bestCaption = Ui.Label(rt, titleCard.GameObject, "BestCaption", "BEST", 46f, kit.Ink.WithAlpha(0.7f), bold: true);
        Ui.Place(bestCaption.GameObject, new Vector2(0.5f, 0f), new Vector2(0, 185), new Vector2(600, 60));
        var best = Ui.Label(rt, titleCard.GameObject, "BestScore", bestText, 96f, kit.Primary, bold: true);
        Ui.Place(best.GameObject, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(600, 110));

        var play = kit.Wide(menu, "PlayButton", ButtonColour.Primary, "", manager.PlayButtonCallback, PlayAnchor, PlayAt, PlaySize.X, PlaySize.Y);
        // The manager hides the button and fades this in a little before showing it again; inside the
        // button the fade would run unseen. Presses go through it to the button below.
        var playCaption = Ui.Label(rt, menu, "TextPlay", "PLAY", 96f, Color.White, bold: true);
        Ui.Place(playCaption.GameObject, PlayAnchor, PlayAt, PlaySize);

        var modes = kit.Wide(menu, "ModesButton", ButtonColour.Secondary, "Modes", () => manager.OpenPanelButton("Modes"),
            new Vector2(0.5f, 0f), new Vector2(-185, 360), 350f);
        // Drawn over the button's corner; the modes manager shows it and makes it pulse.
        var dot = Ui.Image(rt, modes.GameObject, "RedDot", null, kit.Danger);
        dot.CornerRadius = 26f;
        Ui.Place(dot.GameObject, new Vector2(1f, 1f), new Vector2(-22, -16), new Vector2(52, 52));
        dot.GameObject.SetActive(false);
        var settings = kit.Wide(menu, "SettingsButton", ButtonColour.Accent, "Settings", () => manager.OpenPanelButton("Settings"),
            new Vector2(0.5f, 0f), new Vector2(185, 360), 350f);
        var privacy = Ui.Button(rt, menu, "PrivacyPolicy", null, Color.Clear, manager.PrivacyPolicyButton, "Privacy policy", 40f);
        privacy.GameObject.FindChild("Caption")!.GetComponent<Text>()!.Color = kit.Ink.WithAlpha(0.65f);
        Ui.Place(privacy.GameObject, new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(500, 80));
        // Off the box's foot on every screen: the box's size against the menu's changes with the screen's shape.
        var fit = menu.AddComponent<MenuOnBox>();
        fit.onFloor = [Rect(modes), Rect(settings), Rect(play), playCaption.RectTransform];
        (fit.underBox, fit.underBoxText) = (Rect(privacy), privacy.GameObject.FindChild("Caption")!.GetComponent<Text>());
        var leaderboard = kit.Round(menu, "LeaderboardButton", UiIcon.Leaderboard, manager.ShowLeaderBoard, new Vector2(1f, 1f), new Vector2(-110, -110));

        // Nothing shows for the first moment: at launch the loading panel clears its words over the field
        // first, so the menu comes in on its own instead of through a second title. The play button has an
        // entrance of its own, run by the manager: its caption fades in, then it shows.
        Entrance.On(menu)
            .Pop(titleCard, EnterAfter, seconds: 0.35f)
            .Pop(title, EnterAfter + 0.07f, from: 0.4f, seconds: 0.25f)
            .Pop(modeName, EnterAfter + 0.1f, from: 0.4f, seconds: 0.25f)
            .Pop(best, EnterAfter + 0.13f, from: 0.4f, seconds: 0.25f)
            .Stagger(EnterAfter + 0.05f, modes, settings, leaderboard)
            .FadeIn(privacy.GameObject.FindChild("Caption")!.GetComponent<Text>()!, EnterAfter + 0.1f);
        return new Widgets(menu, best, modeName, play, playCaption, modes, dot, settings, privacy, leaderboard);
    }

    private static RectTransform Rect(Component c) => c.GetComponent<RectTransform>()!;
}
