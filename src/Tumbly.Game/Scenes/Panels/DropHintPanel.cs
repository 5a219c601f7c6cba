using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Art;
using Tumbly.Game.Presentation;

namespace Tumbly.Game.Scenes.Panels;

/// <summary>
/// The first round's hint over the field: a hand under the held character and a card with
/// "Drag, then let go". Not a switchable panel: its <see cref="DropHint"/> shows and hides it, and it
/// draws under the pause panel and the lost round's.
/// </summary>
internal static class DropHintPanel
{
    internal sealed record Widgets(DropHint Hint, Image Hand, Image Card, Text Caption);

    internal static Widgets Build(PanelKit kit, GameObject canvas)
    {
        var rt = kit.Runtime;
        var root = rt.CreateObject("DropHint", canvas);
        Ui.Stretch(root);
        var hint = root.AddComponent<DropHint>();
        var corner = new Vector2(0f, 0f);
        var card = Ui.Image(rt, root, "Card", kit.Art.Panel, Color.White);
        Ui.Place(card.GameObject, corner, Vector2.Zero, new Vector2(640, 140));
        var caption = Ui.Label(rt, card.GameObject, "Caption", DropHint.Hint, 60f, kit.Ink, bold: true);
        Ui.Stretch(caption.GameObject, 30, 10, 30, 10);
        var hand = Ui.Image(rt, root, "Hand", kit.Art.Icon(UiIcon.Hand), Color.White);
        Ui.Place(hand.GameObject, corner, Vector2.Zero, new Vector2(190, 190));
        (hint.hand, hint.caption) = (hand.GetComponent<RectTransform>(), card.GetComponent<RectTransform>());
        Entrance.On(root).Pop(card, 0.3f).Pop(hand, 0.45f);
        root.SetActive(false);
        return new Widgets(hint, hand, card, caption);
    }
}
