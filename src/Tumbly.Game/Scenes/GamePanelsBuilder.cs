using System.Globalization;
using Tumbly.Engine;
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
        manager.privacyPolicyUrl = BuildSettings.PrivacyPolicyUrl;
        var kit = new PanelKit(rt, art, manager);
        var bestText = rt.Preferences.GetInt(SavedKeys.BestScore).ToString(CultureInfo.InvariantCulture);

        // Siblings draw in the order they are made: later panels cover earlier ones, and the overlays cover them all.
        var menu = MainMenuPanel.Build(kit, canvas, bestText);
        var hud = HudPanel.Build(kit, canvas);
        var failed = FailedPanel.Build(kit, canvas);
        var over = GameOverPanel.Build(kit, canvas, bestText);
        var settings = SettingsPanel.Build(kit, canvas, settingsTargets);
        var modes = ModesPanel.Build(kit, canvas);
        var pause = PausePanel.Build(kit, canvas);
        var hammerHint = HammerHintPanel.Build(kit, canvas);
        var overlays = Overlays.Build(kit, canvas);

        dropper.GetComponent<FruitManagerUI>()!.nextFruitImage = hud.NextCharacter;
        manager.playButton = menu.Play.GameObject;
        manager.textPlay = menu.PlayCaption;
        manager.fadeStart = overlays.Fade;
        manager.stopTouch = overlays.StopTouch;
        manager.leaderboardButton = menu.Leaderboard.GameObject;
        return new GamePanels(manager, menu, hud, failed, over, settings, modes, pause, overlays, hammerHint);
    }
}
