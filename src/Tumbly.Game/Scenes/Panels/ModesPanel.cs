using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Modes;
using Tumbly.Game.Presentation;

namespace Tumbly.Game.Scenes.Panels;

/// <summary>
/// The modes dialog, opened from the main menu: a scrolling list with a row per mode (a few of its
/// characters, its name, its milestone medal), the selected one marked. A row selects its mode; the
/// game then returns to the main menu in it.
/// </summary>
internal static class ModesPanel
{
    internal sealed record Widgets(GameObject Root, Image Card, Button Close, ScrollView Scroll, ModesList List, IReadOnlyList<Button> Modes);

    private const float CardHeight = 1500f, RowHeight = 200f, RowGap = 16f, RowWidth = 800f;

    internal static Widgets Build(PanelKit kit, GameObject canvas)
    {
        var rt = kit.Runtime;
        var root = kit.Panel(canvas, UIPanels.Modes);
        var (card, close) = kit.Dialog(root, CardHeight, "Modes", "Back", () => kit.Manager.OpenPanelButton("MainMenu"));

        // Between the heading and the Back button.
        var viewport = Ui.Image(rt, card.GameObject, "Viewport", kit.Art.White, Color.Clear, raycast: true);
        Ui.Stretch(viewport.GameObject, 30, 250, 30, 240);
        viewport.GameObject.AddComponent<RectMask>();
        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        var content = RectTransform.Create(rt, "Content", viewport.GameObject);
        var count = ModeCatalogue.Count;
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.OffsetMin = new Vector2(0f, -(count * (RowHeight + RowGap) + RowGap));
        content.OffsetMax = Vector2.Zero;
        scroll.Content = content;
        scroll.Viewport = viewport.GetComponent<RectTransform>();

        var list = root.AddComponent<ModesList>();
        list.rowColor = kit.Ink.WithAlpha(0.06f);
        list.selectedColor = kit.Primary.WithAlpha(0.22f);
        list.scroll = scroll;
        var buttons = new List<Button>();
        for (var i = 0; i < count; i++)
        {
            var row = Row(kit, content.GameObject, ModeCatalogue.All[i], i);
            list.rows.Add(row);
            buttons.Add(row.button!);
        }
        var entrance = Entrance.On(root).Pop(card, 0f, from: 0.8f).Pop(close, 0.2f);
        entrance.Animation.scrollrect = scroll;
        // Together: the list opens scrolled to the selected mode, so which rows show first is not known here.
        foreach (var row in buttons) entrance.Pop(row, Entrance.Beat, from: 0.7f, seconds: 0.25f);
        return new Widgets(root, card, close, scroll, list, buttons);
    }

    private static ModeRow Row(PanelKit kit, GameObject content, GameMode mode, int index)
    {
        var rt = kit.Runtime;
        var y = -(RowGap + index * (RowHeight + RowGap) + RowHeight / 2f);
        // The manager wires the row to its mode when the scene starts.
        var button = Ui.Button(rt, content, "Mode" + mode.Number, null, Color.White, () => { });
        button.PressedColor = new Color(0.9f, 0.9f, 0.9f);
        button.DisabledColor = new Color(1f, 1f, 1f, 0.6f);
        var image = button.GetComponent<Image>()!;
        image.CornerRadius = 36f;
        Ui.Place(button.GameObject, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(RowWidth, RowHeight));

        var thumbnail = Ui.Image(rt, button.GameObject, "Thumbnail", null, Color.Clear);
        thumbnail.PreserveAspect = true;
        Ui.Place(thumbnail.GameObject, new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(264, 132));
        var name = Ui.Label(rt, button.GameObject, "Name", mode.Name, 60f, kit.Ink, bold: true);
        name.Alignment = TextAlign.Left;
        Ui.Place(name.GameObject, new Vector2(0f, 0.5f), new Vector2(480, 30), new Vector2(330, 80));
        var status = Ui.Label(rt, button.GameObject, "Status", "", 38f, kit.Ink.WithAlpha(0.7f));
        status.Alignment = TextAlign.Left;
        Ui.Place(status.GameObject, new Vector2(0f, 0.5f), new Vector2(480, -38), new Vector2(330, 56));
        var playing = Ui.Label(rt, button.GameObject, "Playing", "PLAYING", 30f, kit.Primary, bold: true);
        Ui.Place(playing.GameObject, new Vector2(1f, 1f), new Vector2(-85, -28), new Vector2(150, 40));
        // Where "PLAYING" stands on the selected row: the new mode is never selected while it is new.
        var newTag = Ui.Image(rt, button.GameObject, "NewTag", null, kit.Danger);
        newTag.CornerRadius = 22f;
        Ui.Place(newTag.GameObject, new Vector2(1f, 1f), new Vector2(-85, -30), new Vector2(110, 44));
        Ui.Stretch(Ui.Label(rt, newTag.GameObject, "Caption", "NEW", 30f, Color.White, bold: true).GameObject);
        newTag.GameObject.SetActive(false);
        var medal = Ui.Image(rt, button.GameObject, "Medal", null, Color.White);
        medal.PreserveAspect = true;
        Ui.Place(medal.GameObject, new Vector2(1f, 0.5f), new Vector2(-85, -12), new Vector2(130, 130));
        return new ModeRow
        {
            button = button,
            background = image,
            thumbnail = thumbnail,
            medal = medal,
            status = status,
            playing = playing,
            newTag = newTag.GameObject,
        };
    }
}
