using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Engine.Java;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Audio;
using Tumbly.Game.Flow;
using Tumbly.Game.LegacyImport;
using Tumbly.Game.Presentation;
using Tumbly.Game.Services;

namespace Tumbly.Game.Scenes;

/// <summary>Builds the launch scene: the loading panel and its controller, kept across the load of the
/// game scene; the import from the earlier Android version where the host has a way to its save (a
/// Java bridge), run before the game scene loads its values; the advert bridge, kept for the whole
/// run; and in a web-portal build (<see cref="LaunchSettings"/>) the portal's entry points.</summary>
public static class LaunchSceneBuilder
{
    public const string SceneName = "Launch";

    public static void Build(Runtime rt, Scene scene)
    {
        var art = SceneArt.Shared;
        var style = art.Library.Style;
        // The art of the mode the game opens in is drawn on workers while the launch shows; the other
        // modes' when the modes panel first shows (see ModeContent).
        _ = ModeArt.Prepare(SavedKeys.ModesDefault);
        var background = SceneArt.ToColor(style.Background.Base);
        var ink = SceneArt.ToColor(style.Ui.Ink);
        var camera = rt.CreateObject("Launch Camera").AddComponent<Camera>();
        camera.BackgroundColor = background;

        var root = Ui.Canvas(rt, "LaunchCanvas", SortingLayers.LaunchCanvas);
        root.AddComponent<DontDistroy>();
        var panel = Ui.Panel(rt, root, "LoadingPanel");
        var back = Ui.Image(rt, panel, "Back", art.White, background, raycast: true);
        Ui.Stretch(back.GameObject);
        var content = rt.CreateObject("Content", panel);
        Ui.Stretch(content);
        var contentGroup = content.AddComponent<CanvasGroup>();
        var mascot = Ui.Image(rt, content, "Mascot", art.Bodies[4], Color.White);
        Ui.Place(mascot.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, 420), new Vector2(420, 420));
        var title = Ui.Label(rt, content, "Title", "Tumbly", 170f, ink, bold: true);
        Ui.Place(title.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(1000, 220));
        var loading = Ui.Label(rt, content, "Loading", "Loading…", 56f, ink.WithAlpha(0.7f));
        Ui.Place(loading.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(800, 90));

        var musicObject = rt.CreateObject(AudioOnOff.BgMusicObjectName, root);
        var music = musicObject.AddComponent<AudioSource>();
        music.Loop = true;
        // The clip is made on a worker thread and played when ready, so the source does not play on awake.
        musicObject.AddComponent<BackgroundMusic>().source = music;

        var controller = root.AddComponent<MainMenu>();
        controller.loadingPanel = panel;
        controller.loadingContent = contentGroup;
        controller.bgMusic = music;

        // After the controller, whose start resets the mode that the portal's start then sets. Kept with
        // the canvas, so that the settings panel can show what it brought over.
        if (rt.Services.Get<IJavaBridge>() is not null) root.AddComponent<BuildboxImporterOfData>();
        if (rt.Services.Get<LaunchSettings>() is { WebPortal: true }) rt.CreateObject("PortalSdk").AddComponent<PortalSdkScript>();

        AdvertCardBuilder.Build(rt);
    }
}
