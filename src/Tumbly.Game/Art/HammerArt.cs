using System.Numerics;
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>
/// The hammer booster's mallet, standing upright: a rounded head in the style's accent colour across
/// the top and a wooden handle below it. <see cref="Grip"/> is where a hand holds it (the point it
/// swings about) and <see cref="Head"/> the middle of its head, both as fractions of the image (top
/// left origin).
/// </summary>
public static class HammerArt
{
    public const int Width = 160;
    public const int Height = 256;

    public static readonly Vector2 Grip = new(0.5f, 226f / Height);
    public static readonly Vector2 Head = new(0.5f, 54f / Height);

    private static readonly Rgba Wood = Rgba.Hex(0xD99A5B);
    private static readonly Rgba WoodEdge = Rgba.Hex(0x7A4A2A);

    public static PixelImage Draw(ArtStyle style)
    {
        var ui = style.Ui;
        var c = new PixelCanvas(Width, Height, $"{style.Name}-hammer");
        const float cx = Width / 2f;

        var handle = Shape.Capsule(cx, 84, cx, 242, 26);
        var head = Shape.RoundedRect(14, 20, Width - 28, 68, 30);
        var caps = Shape.RoundedRect(6, 14, 26, 80, 13).Union(Shape.RoundedRect(Width - 32, 14, 26, 80, 13));
        var whole = head.Union(caps).Union(handle);
        var edge = ui.Accent.Darker(0.45f);

        c.DrawShadow(whole, ui.Ink.Fade(0.35f), 0, 5, 8);

        // The handle: warm wood with a darker grain and a wrapped grip at its foot.
        c.Fill(handle.Inflate(3.5f), WoodEdge, 1.5f);
        c.Fill(handle, Paint.Linear(cx - 13, 0, cx + 13, 0, Wood.Lighter(0.3f), Wood.Darker(0.12f)));
        c.PushClip(handle);
        c.Fill(Shape.Capsule(cx + 4, 104, cx + 2, 170, 2.5f), WoodEdge.Fade(0.35f));
        c.Fill(Shape.Capsule(cx - 5, 130, cx - 4, 186, 2f), WoodEdge.Fade(0.3f));
        var grip = Shape.Rect(cx - 16, 196, 32, 50);
        c.Fill(grip, Paint.Linear(cx - 13, 0, cx + 13, 0, ui.Primary.Lighter(0.25f), ui.Primary.Darker(0.15f)));
        for (var y = 202f; y < 244f; y += 11)
            c.Fill(Shape.Capsule(cx - 14, y, cx + 14, y + 5, 2.4f), ui.Primary.Darker(0.3f).Fade(0.6f));
        c.PopClip();
        c.Fill(Shape.Capsule(cx - 6, 96, cx - 6, 186, 5), Rgba.White.Fade(0.45f));

        // The head: a soft barrel with bands at both ends, lit from the top left like the characters.
        var top = head.Union(caps);
        c.Fill(top.Inflate(3.5f), edge, 1.5f);
        c.Fill(head, Paint.Linear(0, 20, 0, 88, ui.Accent.Lighter(0.35f), ui.Accent.Darker(0.12f)));
        c.Fill(caps, Paint.Linear(0, 14, 0, 94, ui.Panel, ui.PanelEdge));
        c.Fill(Shape.Rect(32, 18, 3, 72), edge.Fade(0.5f));
        c.Fill(Shape.Rect(Width - 35, 18, 3, 72), edge.Fade(0.5f));
        c.Fill(Shape.Capsule(44, 34, Width - 44, 34, 9), Rgba.White.Fade(0.55f));
        c.Fill(Shape.Ellipse(18, 30, 4, 9), Rgba.White.Fade(0.85f), 2);
        c.Fill(Shape.Ellipse(Width - 20, 30, 4, 9), Rgba.White.Fade(0.7f), 2);
        return c.Flush();
    }
}
