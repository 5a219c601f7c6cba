/*
 * Paints the pictures of the user interface for one style. Draw is the way in: it runs through the
 * button colours, states and icons, calls a drawing method for each, and gathers the results in a
 * UiImages. Each drawing method makes its own named canvas, lays shapes on it from back to front
 * and returns the flushed image, so the order of the fills decides what covers what. Icons take a
 * further step, in which Glyph describes the symbol as one shape and DrawIcon colours it and adds
 * disc, slash or badge.
 */
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

public static class UiArt
{
    /// <summary>
    /// Canvas sizes in pixels. The drawing code follows them only in part: a button's width
    /// stretches its face, but face heights, the round face's radius of 48 and the icons' centre at
    /// (48, 48) are written as numbers and must be changed along with these.
    /// </summary>
    public const int ButtonWidth = 240, ButtonHeight = 104, RoundSize = 112, IconSize = 96;

    private static readonly Rgba DisabledGrey = Rgba.Hex(0xB9B6C2);

    /// <summary>
    /// UiImages looks pictures up by key and throws for a missing one, so the loops cover every
    /// enum value; a value added to one of these enums gets its pictures without a change here.
    /// </summary>
    public static UiImages Draw(ArtStyle style)
    {
        var ui = style.Ui;
        var buttons = new Dictionary<(ButtonColour, ButtonState), PixelImage>();
        var round = new Dictionary<(ButtonColour, ButtonState), PixelImage>();
        foreach (var colour in Enum.GetValues<ButtonColour>())
        {
            foreach (var state in Enum.GetValues<ButtonState>())
            {
                buttons[(colour, state)] = DrawButton(ColourOf(ui, colour), state, round: false, $"button-{colour}-{state}");
                round[(colour, state)] = DrawButton(ColourOf(ui, colour), state, round: true, $"round-{colour}-{state}");
            }
        }
        var icons = new Dictionary<(UiIcon, bool), PixelImage>();
        foreach (var icon in Enum.GetValues<UiIcon>())
        {
            // Both versions are drawn up front because availability is part of the lookup key.
            icons[(icon, true)] = DrawIcon(style, icon, available: true);
            icons[(icon, false)] = DrawIcon(style, icon, available: false);
        }
        return new UiImages(DrawPanel(ui), buttons, round, icons, DrawNextFrame(ui), DrawDeadLine(ui));
    }

    /// <summary>
    /// Accent comes from the default arm, as would a new colour that has no arm of its own.
    /// </summary>
    public static Rgba ColourOf(UiStyle ui, ButtonColour colour) => colour switch
    {
        ButtonColour.Primary => ui.Primary,
        ButtonColour.Secondary => ui.Secondary,
        _ => ui.Accent,
    };

    /// <summary>
    /// The picture is stretched as nine slices with 48 px borders, so the rounded corners must stay
    /// inside them. The left edge is at 10 and the radius is 36, so the curve ends at 46; a radius
    /// above 38 would run into the stretched part.
    /// </summary>
    private static PixelImage DrawPanel(UiStyle ui)
    {
        var c = new PixelCanvas(192, 192, "panel");
        var panel = Shape.RoundedRect(10, 8, 172, 172, 36);
        c.DrawShadow(panel, ui.Ink.Fade(0.3f), 0, 5, 8);
        c.Fill(panel, ui.PanelEdge);
        // The 6 px inset leaves a rim of the edge colour showing around the face.
        var face = panel.Inflate(-6);
        c.Fill(face, Paint.Linear(0, 14, 0, 174, ui.Panel, ui.Panel.Mix(ui.PanelEdge, 0.18f)));
        c.Fill(Shape.Capsule(40, 24, 152, 24, 6), Rgba.White.Fade(0.7f));
        return c.Flush();
    }

    /// <summary>
    /// A button is a raised face over a darker lip. State moves or recolours these parts while the
    /// lip stays put, so a button does not jump when its picture is swapped.
    /// </summary>
    private static PixelImage DrawButton(Rgba colour, ButtonState state, bool round, string name)
    {
        var w = round ? RoundSize : ButtonWidth;
        var h = round ? RoundSize : ButtonHeight;
        var c = new PixelCanvas(w, h, name);
        var disabled = state == ButtonState.Disabled;
        var baseColour = disabled ? DisabledGrey : colour;
        // The lip sits 9 px below the resting face, so sinking the face by 7 leaves 2 px of lip in
        // view.
        var sink = state == ButtonState.Pressed ? 7f : 0f;
        Shape Face(float dy) => round
            ? Shape.Circle(w / 2f, 52 + dy, 48)
            : Shape.RoundedRect(5, 5 + dy, w - 10, 86, 43);
        // On a wide button the lip ends at 5 + 9 + 86 = 100, and its 3 px edge at 103 of 104. A
        // round one ends at 52 + 9 + 48 + 3 = 112, the full canvas, so a deeper lip would be cut
        // off.
        var lip = Face(9);
        var face = Face(sink);
        var edge = baseColour.Darker(0.42f);
        // The edge is grown from lip and face together, so its top comes down with a pressed face
        // while its bottom stays.
        c.Fill(lip.Union(face).Inflate(3), edge, 1.4f);
        c.Fill(lip, baseColour.Darker(0.28f));
        // Read from the face after it has moved, so that gradient and gloss sink with it.
        var top = face.Bounds.Top;
        var bottom = face.Bounds.Bottom;
        var tint = state == ButtonState.Pressed ? baseColour.Darker(0.08f) : baseColour;
        c.Fill(face, Paint.Linear(0, top, 0, bottom, tint.Lighter(0.25f), tint));
        if (!disabled)
        {
            var gloss = round
                ? Shape.Ellipse(w / 2f, top + 22, 30, 13)
                : Shape.RoundedRect(22, top + 8, w - 44, 28, 14);
            c.Fill(gloss, Paint.Linear(0, gloss.Bounds.Top, 0, gloss.Bounds.Bottom, Rgba.White.Fade(0.6f), Rgba.White.Fade(0.1f)));
        }
        // Comes after the last fill so that edge, lip and face fade as one.
        if (disabled) c.Fade(0.85f);
        return c.Flush();
    }

    private static PixelImage DrawIcon(ArtStyle style, UiIcon icon, bool available)
    {
        var ui = style.Ui;
        var c = new PixelCanvas(IconSize, IconSize, $"icon-{icon}{(available ? "" : "-locked")}");
        var powerUp = icon is UiIcon.Shake or UiIcon.Revive or UiIcon.Hammer;
        // Power-ups use a smaller unit so that the glyph stays within their disc of radius 42.
        var s = new Sketch(48, 48, powerUp ? 36 : 46);
        if (powerUp)
        {
            var disc = Shape.Circle(48, 48, 42);
            var colour = icon switch { UiIcon.Shake => ui.Secondary, UiIcon.Revive => ui.Danger, _ => ui.Accent };
            c.Fill(disc.Inflate(3), colour.Darker(0.42f), 1.4f);
            c.Fill(disc, Paint.Linear(0, 6, 0, 90, colour.Lighter(0.3f), colour.Darker(0.05f)));
            c.Fill(Shape.Ellipse(48, 24, 24, 10), Rgba.White.Fade(0.35f));
        }
        var glyph = Glyph(s, icon);
        // The shadow and the dark rim go down before the white glyph, which leaves only their
        // outer parts visible and keeps it readable on pale colours.
        c.DrawShadow(glyph, ui.Ink.Fade(0.45f), 0, 2.5f, 3);
        c.Fill(glyph.Inflate(2.2f), ui.Ink.Fade(0.35f), 1.5f);
        c.Fill(glyph, Rgba.White);
        // The slash is drawn here and not in Glyph because a glyph is one shape in one colour, and
        // the slash needs red with a white border.
        if (icon is UiIcon.SoundOff or UiIcon.MusicOff or UiIcon.HapticsOff)
        {
            var slash = s.Line(-0.62f, -0.62f, 0.62f, 0.62f, 0.14f);
            c.Fill(slash.Inflate(3), Rgba.White);
            c.Fill(slash, ui.Danger);
        }
        // Greying and fading act on what is already painted, so the badge must come afterwards to
        // keep its full colour.
        if (!available)
        {
            c.Desaturate(0.9f);
            c.Fade(0.8f);
            var badge = Shape.Circle(74, 74, 17);
            c.Fill(badge.Inflate(3), Rgba.White);
            c.Fill(badge, Paint.Linear(0, 57, 0, 91, ui.Primary.Lighter(0.2f), ui.Primary.Darker(0.1f)));
            c.Fill(Shape.Capsule(66, 74, 82, 74, 5.5f).Union(Shape.Capsule(74, 66, 74, 82, 5.5f)), Rgba.White);
        }
        return c.Flush();
    }

    /// <summary>
    /// Coordinates are in the sketch's units about its centre, y down. The result is a single
    /// shape, so overlapping parts merge and inner detail has to be cut out with Subtract.
    /// </summary>
    private static Shape Glyph(Sketch s, UiIcon icon)
    {
        switch (icon)
        {
            case UiIcon.Shake:
                // A tilted little box with two balls in it, and motion marks either side.
                return s.Path(0.13f, -0.3f, -0.36f, -0.3f, 0.36f, 0.3f, 0.36f, 0.3f, -0.36f)
                    .Union(s.Circle(-0.08f, 0.18f, 0.13f)).Union(s.Circle(0.12f, 0.0f, 0.1f))
                    .Rotate(-14, s.X(0), s.Y(0))
                    .Union(s.Arc(0, 0, 0.68f, 155, 50, 0.1f)).Union(s.Arc(0, 0, 0.68f, -25, 50, 0.1f))
                    .Union(s.Arc(0, 0, 0.88f, 165, 30, 0.09f)).Union(s.Arc(0, 0, 0.88f, -15, 30, 0.09f));
            case UiIcon.Revive:
                {
                    // The arc sweeps 280° and leaves a gap of 80°; the arrowhead sits at its
                    // start, near (0.42, -0.51).
                    var arrow = s.Arc(0, 0, 0.66f, -50, 280, 0.13f)
                        .Union(s.Poly(0.28f, -0.78f, 0.62f, -0.46f, 0.2f, -0.34f).Inflate(s.L(0.04f)));
                    return arrow.Union(s.Heart(0, 0.04f, 0.62f));
                }
            case UiIcon.Hammer:
                return s.Box(-0.52f, -0.62f, 1.04f, 0.42f, 0.1f).Union(s.Line(0, -0.3f, 0, 0.7f, 0.2f))
                    .Rotate(-38, s.X(0), s.Y(0.05f));
            case UiIcon.SoundOn or UiIcon.SoundOff:
                {
                    var speaker = Speaker(s);
                    return icon == UiIcon.SoundOff ? speaker.Translate(s.L(-0.12f), 0)
                        : speaker.Union(s.Arc(0.02f, 0, 0.26f, -45, 90, 0.1f)).Union(s.Arc(0.02f, 0, 0.46f, -48, 96, 0.1f));
                }
            case UiIcon.MusicOn or UiIcon.MusicOff:
                return s.Ellipse(-0.3f, 0.38f, 0.18f, 0.14f, -20).Union(s.Ellipse(0.3f, 0.28f, 0.18f, 0.14f, -20))
                    .Union(s.Line(-0.15f, 0.36f, -0.15f, -0.38f, 0.1f)).Union(s.Line(0.45f, 0.26f, 0.45f, -0.54f, 0.1f))
                    .Union(s.Poly(-0.2f, -0.34f, 0.5f, -0.58f, 0.5f, -0.38f, -0.2f, -0.14f));
            case UiIcon.HapticsOn or UiIcon.HapticsOff:
                {
                    var phone = s.Box(-0.24f, -0.46f, 0.48f, 0.92f, 0.12f).Subtract(s.Box(-0.15f, -0.33f, 0.3f, 0.6f, 0.04f));
                    return icon == UiIcon.HapticsOff ? phone
                        : phone.Union(s.Path(0.08f, -0.4f, -0.28f, -0.52f, -0.14f, -0.4f, 0, -0.52f, 0.14f, -0.4f, 0.28f))
                            .Union(s.Path(0.08f, 0.4f, -0.28f, 0.52f, -0.14f, 0.4f, 0, 0.52f, 0.14f, 0.4f, 0.28f));
                }
            case UiIcon.Settings:
                {
                    Shape gear = s.Circle(0, 0, 0.42f);
                    // Each tooth is the top one turned about the centre in steps of 45°. It
                    // reaches from 0.62 in to 0.32, inside the body's radius of 0.42, so the two
                    // join without a gap.
                    for (var i = 0; i < 8; i++) gear = gear.Union(s.Box(-0.11f, -0.62f, 0.22f, 0.3f, 0.06f).Rotate(i * 45, s.X(0), s.Y(0)));
                    return gear.Subtract(s.Circle(0, 0, 0.17f));
                }
            case UiIcon.Pause:
                return s.Box(-0.32f, -0.42f, 0.23f, 0.84f, 0.09f).Union(s.Box(0.09f, -0.42f, 0.23f, 0.84f, 0.09f));
            case UiIcon.Play:
                return s.Poly(-0.22f, -0.4f, 0.44f, 0, -0.22f, 0.4f).Inflate(s.L(0.08f));
            case UiIcon.Home:
                // The doorway is cut last and runs to 0.66, past the wall's foot at 0.5, so it is
                // open at the bottom.
                return s.Poly(-0.6f, -0.02f, 0, -0.55f, 0.6f, -0.02f).Inflate(s.L(0.06f))
                    .Union(s.Box(-0.4f, -0.1f, 0.8f, 0.6f, 0.08f)).Union(s.Box(0.2f, -0.52f, 0.14f, 0.3f, 0.03f))
                    .Subtract(s.Box(-0.11f, 0.16f, 0.22f, 0.5f, 0.07f));
            case UiIcon.Hand:
                {
                    // A hand seen from the back, its index finger up as if it held something above it,
                    // with an arrowhead either side of the fingertip for the ways it can drag.
                    var finger = s.Line(-0.08f, -0.62f, -0.08f, 0.1f, 0.24f);
                    var palm = s.Box(-0.22f, -0.04f, 0.62f, 0.6f, 0.2f);
                    var knuckles = s.Circle(0.12f, -0.02f, 0.11f).Union(s.Circle(0.3f, 0.02f, 0.11f));
                    var thumb = s.Line(-0.16f, 0.34f, -0.44f, 0.06f, 0.2f);
                    var cuff = s.Box(-0.12f, 0.56f, 0.46f, 0.24f, 0.05f);
                    var arrows = s.Poly(-0.92f, -0.56f, -0.58f, -0.8f, -0.58f, -0.32f).Inflate(s.L(0.04f))
                        .Union(s.Poly(0.76f, -0.56f, 0.42f, -0.8f, 0.42f, -0.32f).Inflate(s.L(0.04f)));
                    return finger.Union(palm).Union(knuckles).Union(thumb).Union(cuff).Union(arrows);
                }
            // Leaderboard is the one kind without a case of its own, so its trophy is drawn here,
            // as it would be for a new icon until that gets a case.
            default:
                return s.Ellipse(0, -0.22f, 0.36f, 0.36f).Intersect(s.Box(-0.5f, -0.46f, 1f, 0.7f, 0))
                    .Union(s.Arc(-0.36f, -0.2f, 0.17f, 90, 180, 0.09f)).Union(s.Arc(0.36f, -0.2f, 0.17f, -90, 180, 0.09f))
                    .Union(s.Box(-0.07f, 0.08f, 0.14f, 0.24f, 0.02f)).Union(s.Box(-0.3f, 0.28f, 0.6f, 0.18f, 0.06f))
                    .Subtract(s.Star(0, -0.18f, 0.17f, 0.08f, 5));
        }
    }

    private static Shape Speaker(Sketch s) =>
        s.Poly(-0.52f, -0.17f, -0.27f, -0.17f, 0.02f, -0.44f, 0.02f, 0.44f, -0.27f, 0.17f, -0.52f, 0.17f).Inflate(s.L(0.05f));

    private static PixelImage DrawNextFrame(UiStyle ui)
    {
        var c = new PixelCanvas(160, 160, "next-frame");
        var bubble = Shape.Circle(80, 77, 66);
        c.DrawShadow(bubble, ui.Ink.Fade(0.3f), 0, 5, 8);
        c.Fill(bubble, Paint.Radial(80, 70, 70, ui.Panel.Fade(0.55f), ui.Panel.Mix(ui.PanelEdge, 0.3f).Fade(0.75f)));
        c.Fill(bubble.Outline(9), ui.PanelEdge);
        // The radius is the bubble's 66 plus half the 9 px ring, which puts this thin line on the
        // ring's outer edge.
        c.Fill(Shape.Circle(80, 77, 70.5f).Outline(2), ui.PanelEdge.Darker(0.3f));
        c.Fill(Shape.Arc(80, 77, 52, 200, 55, 7), Rgba.White.Fade(0.75f));
        c.Fill(Shape.Circle(45, 48, 4), Rgba.White.Fade(0.75f));
        return c.Flush();
    }

    private static PixelImage DrawDeadLine(UiStyle ui)
    {
        // The width must be a whole number of periods, here 8 × 32 = 256, for the strip to repeat
        // without a seam.
        const int w = 256, h = 24, period = 32;
        var c = new PixelCanvas(w, h, "dead-line");
        // Starts one period early and ends one late, so the glow of dashes just outside the canvas
        // spills in at both ends. Glows have a loop of their own so that none is painted over a
        // neighbouring dash.
        for (var x = -period; x <= w; x += period)
        {
            var dash = Shape.RoundedRect(x + 5, 8, 22, 8, 4);
            c.DrawShadow(dash, ui.Danger.Fade(0.55f), 0, 0, 6);
        }
        for (var x = -period; x <= w; x += period)
        {
            var dash = Shape.RoundedRect(x + 5, 8, 22, 8, 4);
            c.Fill(dash, ui.Danger);
            c.Fill(Shape.Capsule(x + 9, 11, x + 23, 11, 2), Rgba.White.Fade(0.6f));
        }
        return c.Flush();
    }
}
