using System.Globalization;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;
using Tumbly.Game.Presentation;
using Tumbly.Game.Scenes.Panels;
using Tumbly.Game.Services;

namespace Tumbly.Game.Scenes;

/// <summary>Lays out the game scene's panels (menu, HUD, lost round, game over, settings, modes, pause),
/// the fade overlay and the touch blocker, and wires their buttons to the <see cref="UIManager"/>.</summary>
internal static class GamePanelsBuilder
{
    /// <summary>The widgets of every panel, for the components that fill them in.</summary>
    internal sealed record GamePanels(UIManager Manager, MainMenuPanel.Widgets Menu, HudPanel.Widgets Hud, FailedPanel.Widgets Failed,
        GameOverPanel.Widgets GameOver, SettingsPanel.Widgets Settings, ModesPanel.Widgets Modes, PausePanel.Widgets Pause,
        Overlays.Widgets Overlays, HammerHintPanel.Widgets HammerHint);

    internal static GamePanels Build(Runtime rt, SceneArt art, FruitManager dropper, SettingsPanel.Targets settingsTargets)
    {
        var canvas = Ui.Canvas(rt, "Canvas", SortingLayers.GameCanvas);
        var manager = canvas.AddComponent<UIManager>();
        // The HUD has a canvas of its own: the wide layout re-anchors and rescales it around the field,
        // while the panels keep their portrait design, scaled by the screen's height where it is wide.
        var hudCanvas = Ui.Canvas(rt, "HudCanvas", SortingLayers.HudCanvas);
        var hudRoot = SafeRoot(rt, hudCanvas);
        var root = SafeRoot(rt, canvas);
        manager.privacyPolicyUrl = BuildSettings.PrivacyPolicyUrl;
        var kit = new PanelKit(rt, art, manager);
        var bestText = rt.Preferences.GetInt(SavedKeys.BestScore).ToString(CultureInfo.InvariantCulture);

        // Siblings draw in the order they are made: later panels cover earlier ones, and the overlays cover them all.
        var menu = MainMenuPanel.Build(kit, root, bestText);
        var hud = HudPanel.Build(kit, hudRoot);
        // Over the field in play, under every panel that can open over the round.
        DropHintPanel.Build(kit, root);
        var failed = FailedPanel.Build(kit, root);
        var over = GameOverPanel.Build(kit, root, bestText);
        var settings = SettingsPanel.Build(kit, root, settingsTargets);
        // The hammer's hint belongs to the round: the pause panel opened over the round covers it.
        var hammerHint = HammerHintPanel.Build(kit, root);
        var modes = ModesPanel.Build(kit, root);
        var pause = PausePanel.Build(kit, root);
        // Over the whole screen, notch included.
        var overlays = Overlays.Build(kit, canvas);
        Adapt(hudCanvas, hud);

        dropper.GetComponent<FruitManagerUI>()!.nextFruitImage = hud.NextCharacter;
        manager.playButton = menu.Play.GameObject;
        manager.textPlay = menu.PlayCaption;
        manager.fadeStart = overlays.Fade;
        manager.stopTouch = overlays.StopTouch;
        manager.leaderboardButton = menu.Leaderboard.GameObject;
        canvas.AddComponent<KeyboardNavigation>().manager = manager;
        KeyboardFocus.For(rt).Mark = FocusMark(rt, art, canvas);
        menu.Play.FocusFirst = true;
        failed.Revive.FocusFirst = true;
        over.Next.FocusFirst = true;
        settings.ResetNo.FocusFirst = true;
        return new GamePanels(manager, menu, hud, failed, over, settings, modes, pause, overlays, hammerHint);
    }

    /// <summary>The ring around the control the keyboard is on; hidden until a key moves the focus.</summary>
    private static GameObject FocusMark(Runtime rt, SceneArt art, GameObject canvas)
    {
        var mark = Ui.Image(rt, canvas, "FocusMark", art.FocusRing, Color.White).GameObject;
        mark.SetActive(false);
        return mark;
    }

    private static RectTransform Rect(GameObject o) => o.GetComponent<RectTransform>()!;

    /// <summary>A child of the canvas that the screen's safe area fits, for everything but the overlays.</summary>
    private static GameObject SafeRoot(Runtime rt, GameObject canvas)
    {
        var root = rt.CreateObject("SafeArea", canvas);
        Ui.Stretch(root);
        root.AddComponent<SafeArea>().canvasScaler = canvas.GetComponent<CanvasScaler>();
        return root;
    }

    /// <summary>
    /// The HUD on every screen shape. On a phone it keeps its portrait places. Wider than 9:16 its
    /// canvas is 1080 units tall instead of 1920, so the elements shrink to fit around the field: the
    /// pause button, the medal and the next character stay in the top corners (beside the field on a
    /// landscape screen, above it on a tablet), the score moves up over the dropper, and the boosters
    /// sit under the box. Under a notch the boosters rise a little off the bottom edge.
    /// </summary>
    private static void Adapt(GameObject hudCanvas, HudPanel.Widgets hud)
    {
        var phoneToWide = CameraAdjust.WideReference.Y / Ui.Reference.Y;
        var adjust = hudCanvas.AddComponent<CameraAdjust>();
        adjust.canvasScaler = hudCanvas.GetComponent<CanvasScaler>();
        // The slots around the elements: the elements' own scales are their entrances'.
        static GameObject SlotOf(GameObject element) => element.Parent!;
        adjust.topCenterUis = [SlotOf(hud.Score.GameObject.Parent!)];
        GameObject[] corners = [SlotOf(hud.Pause.GameObject), SlotOf(hud.NextCharacter.GameObject.Parent!), hud.ProgressionSlot.GameObject];
        GameObject[] boosters = [SlotOf(hud.Shake.Picture.GameObject), SlotOf(hud.Hammer.Picture.GameObject), SlotOf(hud.Revive.Picture.GameObject)];
        adjust.uiStuffs =
        [
            new UIStuff { topCenterUIs = adjust.topCenterUis[0], posY = 0f, scale = 0.52f },
            .. corners.Select(o => new UIStuff { topCenterUIs = o, posY = -115f * phoneToWide, scale = 0.8f }),
            .. boosters.Select(o => new UIStuff { topCenterUIs = o, posY = 40f, scale = 0.45f }),
        ];
        // After the layout above: the score keeps clear of the medal and the next character where the
        // screen is too narrow for all three side by side (a tablet's 3:5 to 2:3, a phone taller than 9:20).
        var row = hudCanvas.AddComponent<HudTopRow>();
        (row.middle, row.left, row.right) = (Rect(adjust.topCenterUis[0]), hud.ProgressionSlot, Rect(corners[1]));
        var safe = hudCanvas.GetComponentInChildren<SafeArea>()!;
        safe._exceptions = [.. boosters.Select(o => o.GetComponent<RectTransform>())];
    }
}
