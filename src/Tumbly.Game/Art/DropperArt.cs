/*
 * Paints the dropper's cloud and its hook, each on a canvas of its own, in the colours of the
 * given style. Draw runs the hook painter twice, closed and open, and adds the two points where
 * hook and cloud meet. Both painters work from back to front, so later fills cover the ends and
 * rims of earlier ones.
 */
using System.Numerics;
using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

public static class DropperArt
{
    public const int CloudWidth = 320;
    public const int CloudHeight = 200;
    public const int HookWidth = 112;
    public const int HookHeight = 160;

    /// <summary>
    /// The points are pixels over image size: 176 / 200 puts the anchor 0.88 down the cloud, just
    /// inside its lower edge, and 6 is the y where the rope starts. Move either drawing and its
    /// number here must follow.
    /// </summary>
    public static DropperImages Draw(ArtStyle style) => new(
        DrawCloud(style), DrawHook(style, open: false), DrawHook(style, open: true),
        new Vector2(0.5f, 176f / CloudHeight), new Vector2(0.5f, 6f / HookHeight));

    private static PixelImage DrawCloud(ArtStyle style)
    {
        var c = new PixelCanvas(CloudWidth, CloudHeight, $"{style.Name}-cloud");
        var cloud = Shape.UnionAll(
        [
            Shape.Circle(92, 112, 56), Shape.Circle(160, 86, 70), Shape.Circle(232, 108, 58),
            Shape.Circle(58, 142, 38), Shape.Circle(266, 142, 36), Shape.RoundedRect(50, 112, 220, 66, 33),
        ]);
        var edge = style.CloudShade.Darker(0.28f);
        c.DrawShadow(cloud, edge.Fade(0.3f), 0, 6, 10);
        // The grown shape goes down first, so only its rim shows round the cloud as an outline.
        c.Fill(cloud.Inflate(4), edge, 1.6f);
        c.Fill(cloud, Paint.Linear(0, 20, 0, 180, new GradientStop(0, style.Cloud), new GradientStop(0.55f, style.Cloud),
            new GradientStop(1, style.CloudShade)));
        // The shading circle reaches below the cloud, so the clip trims it; pop it before the
        // highlights and face.
        c.PushClip(cloud);
        c.Fill(Shape.Circle(160, 250, 120), style.CloudShade.Fade(0.45f), 24);
        c.PopClip();
        c.Fill(Shape.Ellipse(130, 44, 26, 11).Rotate(-20, 130, 44), Rgba.White.Fade(0.9f), 3);
        c.Fill(Shape.Ellipse(74, 82, 14, 7).Rotate(-35, 74, 82), Rgba.White.Fade(0.9f), 3);

        var ink = style.Characters.Ink;
        c.Fill(Shape.Ellipse(118, 140, 14, 8), style.Characters.Blush.Fade(0.5f), 5);
        c.Fill(Shape.Ellipse(202, 140, 14, 8), style.Characters.Blush.Fade(0.5f), 5);
        c.Fill(Shape.Arc(135, 128, 9, 200, 140, 5.5f), ink);
        c.Fill(Shape.Arc(185, 128, 9, 200, 140, 5.5f), ink);
        c.Fill(Shape.Arc(160, 134, 8, 30, 120, 4.5f), ink);
        return c.Flush();
    }

    private static PixelImage DrawHook(ArtStyle style, bool open)
    {
        var c = new PixelCanvas(HookWidth, HookHeight, $"{style.Name}-hook-{(open ? "open" : "closed")}");
        const float cx = HookWidth / 2f, joint = 86;
        var metal = style.Hook;
        var edge = metal.Darker(0.45f);
        var rope = Shape.Capsule(cx, 6, cx, joint - 8, 9);
        c.Fill(rope.Inflate(2.5f), edge, 1.3f);
        c.Fill(rope, Paint.Linear(cx - 5, 0, cx + 5, 0, metal.Lighter(0.4f), metal));
        // Strand marks at y = 16, 28, 40, 52 and 64, stopping short of the hub.
        for (var y = 16f; y < joint - 12; y += 12)
            c.Fill(Shape.Capsule(cx - 3, y, cx + 3, y + 5, 2.2f), edge.Fade(0.45f));

        // Side is -1 or 1 and mirrors the prong about cx. Closed, the tips overlap in the middle;
        // open, each turns 32 degrees about the joint, in opposite directions.
        Shape Prong(float side)
        {
            var pts = new List<Vector2> { new(cx, joint + 2), new(cx + side * 14, joint + 16), new(cx + side * 24, joint + 36),
                new(cx + side * 22, joint + 52), new(cx + side * 12, joint + 62), new(cx + side * 4, joint + 62) };
            var prong = Shape.Polyline(pts, 9).Union(Shape.Circle(cx + side * 4, joint + 62, 6));
            return open ? prong.Rotate(side * 32, cx, joint) : prong;
        }
        var prongs = Prong(-1).Union(Prong(1));
        c.Fill(prongs.Inflate(2.5f), edge, 1.3f);
        c.Fill(prongs, Paint.Linear(0, joint, 0, joint + 70, metal.Lighter(0.35f), metal.Darker(0.1f)));
        // Drawn last to hide the rope's lower end and the prongs' roots.
        var hub = Shape.Circle(cx, joint, 13);
        c.Fill(hub.Inflate(2.5f), edge, 1.3f);
        c.Fill(hub, Paint.Radial(cx - 4, joint - 5, 16, metal.Lighter(0.6f), metal));
        c.Fill(Shape.Circle(cx - 4, joint - 4, 3.5f), Rgba.White.Fade(0.85f));
        return c.Flush();
    }
}
