using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Art;
using Tumbly.Game.Effects;
using Tumbly.Game.Presentation;

namespace Tumbly.Game.Scenes;

/// <summary>The merges' flashes, rings and "+N" popups: the component that draws them, the canvas the
/// popups rise on (over the HUD, under every panel) and the camera's kick.</summary>
internal static class MergeEffectsBuilder
{
    internal static MergeEffects Build(Runtime rt, SceneArt art, Camera camera)
    {
        var canvas = Ui.Canvas(rt, "PopupCanvas", SortingLayers.PopupCanvas);
        var layer = RectTransform.Create(rt, "Popups", canvas);
        Ui.Stretch(layer.GameObject);

        var o = rt.CreateObject("MergeEffects");
        var effects = o.AddComponent<MergeEffects>();
        effects.view = camera;
        effects.kick = camera.GameObject.AddComponent<CameraKick>();
        effects.popupLayer = layer;
        var library = art.Library.Effects;
        effects.ring = new Sprite(library.Ring, null, library.Ring.Width);
        effects.flash = art.Glow;
        effects.spark = new Sprite(library.Sparkle, null, library.Sparkle.Width);
        effects.sizes = new float[CharacterArt.KindCount];
        for (var k = 0; k < effects.sizes.Length; k++) effects.sizes[k] = 2f * FieldLayout.Radius(k);
        effects.popupColor = Color.White;
        effects.popupShadow = SceneArt.ToColor(art.Library.Style.Ui.Ink).WithAlpha(0.85f);
        return effects;
    }
}
