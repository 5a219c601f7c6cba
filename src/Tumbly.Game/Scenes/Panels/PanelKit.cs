using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Art;
using Tumbly.Game.Presentation;

namespace Tumbly.Game.Scenes.Panels;

/// <summary>
/// What the panel builders share: the runtime, the scene's art and the <see cref="UIManager"/> that owns
/// the panels, and the widget shapes that recur from panel to panel, so that two panels asking for the
/// same shape get the same look.
/// </summary>
internal sealed class PanelKit
{
    public PanelKit(Runtime rt, SceneArt art, UIManager manager)
    {
        Runtime = rt;
        Art = art;
        Manager = manager;
        var style = art.Library.Style.Ui;
        Ink = SceneArt.ToColor(style.Ink);
        Primary = SceneArt.ToColor(style.Primary);
        Danger = SceneArt.ToColor(style.Danger);
    }

    public Runtime Runtime { get; }
    public SceneArt Art { get; }
    public UIManager Manager { get; }

    /// <summary>The style's text colour.</summary>
    public Color Ink { get; }

    /// <summary>The style's colour for the figures that matter (scores).</summary>
    public Color Primary { get; }

    /// <summary>The style's warning colour (count badges).</summary>
    public Color Danger { get; }

    /// <summary>A switchable panel, named as its <see cref="UIPanels"/> value and registered with the manager.</summary>
    public GameObject Panel(GameObject canvas, UIPanels name)
    {
        var root = Ui.Panel(Runtime, canvas, name.ToString());
        Manager.panels.Add(new Panel { panel = root, panelName = name });
        return root;
    }

    /// <summary>A wide button with a caption, in one of the style's colours.</summary>
    public Button Wide(GameObject parent, string name, ButtonColour colour, string caption, Action onClick, Vector2 anchor, Vector2 at,
        float width = 560f, float height = 150f)
    {
        var b = Ui.Button(Runtime, parent, name, Art.Button(colour), Color.White, onClick, caption, 64f);
        b.PressedColor = Color.White;
        b.DisabledColor = Color.White;
        b.PressedSprite = Art.Button(colour, ButtonState.Pressed);
        b.DisabledSprite = Art.Button(colour, ButtonState.Disabled);
        Ui.Place(b.GameObject, anchor, at, new Vector2(width, height));
        return b;
    }

    /// <summary>A round button with an icon on it.</summary>
    public Button Round(GameObject parent, string name, UiIcon icon, Action onClick, Vector2 anchor, Vector2 at, float size = 130f)
    {
        var b = Ui.Button(Runtime, parent, name, Art.RoundButton(ButtonColour.Secondary), Color.White, onClick);
        b.PressedColor = Color.White;
        b.PressedSprite = Art.RoundButton(ButtonColour.Secondary, ButtonState.Pressed);
        b.DisabledSprite = Art.RoundButton(ButtonColour.Secondary, ButtonState.Disabled);
        Ui.Place(b.GameObject, anchor, at, new Vector2(size, size));
        var mark = Ui.Image(Runtime, b.GameObject, "Icon", Art.Icon(icon), Color.White);
        Ui.Stretch(mark.GameObject, size * 0.2f, size * 0.2f, size * 0.2f, size * 0.2f);
        return b;
    }

    /// <summary>The panel picture content sits on; it catches presses so they do not fall through to the field.</summary>
    public Image Card(GameObject parent, Vector2 size, float y = 0f)
    {
        var card = Ui.Image(Runtime, parent, "Card", Art.Panel, Color.White, raycast: true);
        Ui.Place(card.GameObject, new Vector2(0.5f, 0.5f), new Vector2(0, y), size);
        return card;
    }

    /// <summary>Darkens what is behind a panel, over the whole screen (under a notch too), and keeps presses from reaching it.</summary>
    public void Dim(GameObject panel)
    {
        var dim = Ui.Stretch(Ui.Image(Runtime, panel, "Dim", Art.White, Color.Black.WithAlpha(0.4f), raycast: true).GameObject);
        panel.Parent?.GetComponent<SafeArea>()?.fullScreen.Add(dim);
    }

    /// <summary>A card's heading, near its top edge.</summary>
    public Text Heading(GameObject card, string content, float size = 110f)
    {
        var heading = Ui.Label(Runtime, card, "Title", content, size, Ink, bold: true);
        Ui.Place(heading.GameObject, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(800, 150));
        return heading;
    }

    /// <summary>A dimmed panel with a card, its heading and a close button at the card's foot.</summary>
    public Dialog Dialog(GameObject panel, float height, string heading, string closeCaption, Action onClose)
    {
        Dim(panel);
        var card = Card(panel, new Vector2(880, height));
        Heading(card.GameObject, heading);
        var close = Wide(card.GameObject, "Close", ButtonColour.Primary, closeCaption, onClose, new Vector2(0.5f, 0f), new Vector2(0, 150));
        // The way out is where the keyboard starts.
        close.FocusFirst = true;
        return new Dialog(card, close);
    }
}
