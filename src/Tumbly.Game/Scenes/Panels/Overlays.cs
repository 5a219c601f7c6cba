using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;

namespace Tumbly.Game.Scenes.Panels;

/// <summary>The two full-screen layers over every panel: the invisible touch blocker the manager shows
/// while a panel fades out, and above it the fade overlay of scene start and reload.</summary>
internal static class Overlays
{
    internal sealed record Widgets(GameObject StopTouch, GameObject Fade);

    internal static Widgets Build(PanelKit kit, GameObject canvas)
    {
        var rt = kit.Runtime;
        var stopTouch = Ui.Image(rt, canvas, "StopTouch", null, Color.Clear, raycast: true);
        Ui.Stretch(stopTouch.GameObject);
        var fade = Ui.Image(rt, canvas, "FadeStart", kit.Art.White, SceneArt.ToColor(kit.Art.Library.Style.Background.Base), raycast: true);
        Ui.Stretch(fade.GameObject);
        fade.GameObject.AddComponent<CanvasGroup>();
        return new Widgets(stopTouch.GameObject, fade.GameObject);
    }
}
