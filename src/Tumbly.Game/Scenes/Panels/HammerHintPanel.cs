using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;

namespace Tumbly.Game.Scenes.Panels;

/// <summary>
/// The hint that opens over the field while a hammer use waits for its target: a small card with the
/// mallet and "Tap a character to smash it". It is not a switchable panel: the hammer booster shows it,
/// scales it and hides it. Nothing on it catches presses, so a tap on a character behind it still lands.
/// </summary>
internal static class HammerHintPanel
{
    public const string Hint = "Tap a character to smash it";

    internal sealed record Widgets(GameObject Root, Image Card, Image Picture, Text Caption);

    internal static Widgets Build(PanelKit kit, GameObject canvas)
    {
        var rt = kit.Runtime;
        var root = rt.CreateObject("HummerUI", canvas);
        Ui.Place(root, new Vector2(0.5f, 1f), new Vector2(0, -430), new Vector2(900, 210));
        var card = Ui.Image(rt, root, "Card", kit.Art.Panel, Color.White);
        Ui.Stretch(card.GameObject);
        var picture = Ui.Image(rt, card.GameObject, "Hammer", kit.Art.Hammer, Color.White);
        picture.PreserveAspect = true;
        Ui.Place(picture.GameObject, new Vector2(0f, 0.5f), new Vector2(110, 0), new Vector2(130, 180));
        var caption = Ui.Label(rt, card.GameObject, "Caption", Hint, 52f, kit.Ink, bold: true);
        Ui.Stretch(caption.GameObject, 200, 20, 40, 20);
        // The booster pops the card itself; the mallet lands on it a moment later.
        Entrance.On(root).Pop(picture, 0.2f).FadeIn(caption, 0.1f);
        root.SetActive(false);
        return new Widgets(root, card, picture, caption);
    }
}
