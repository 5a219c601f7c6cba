using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Field;
using Tumbly.Game.Presentation;
using Tumbly.Game.Scenes;
using Tumbly.Tests.Game;

namespace Tumbly.Tests.Presentation;

/// <summary>
/// What a player sees of a round in play, as rectangles in screen pixels (y down): the box, the dropper
/// over the whole of its travel, the progression picture and every element of the HUD. Pictures count
/// by their opaque pixels, not their padding.
/// </summary>
internal static class ScreenLayout
{
    internal readonly record struct Box(string Name, float Left, float Top, float Right, float Bottom)
    {
        public bool Overlaps(Box o) => Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;

        public bool Inside(float width, float height) => Left >= 0 && Top >= 0 && Right <= width && Bottom <= height;

        public Box Union(Box o) => new(Name, MathF.Min(Left, o.Left), MathF.Min(Top, o.Top), MathF.Max(Right, o.Right), MathF.Max(Bottom, o.Bottom));

        public Box Shifted(float dx) => this with { Left = Left + dx, Right = Right + dx };

        public override string ToString() => $"{Name} [{Left:0.#}, {Top:0.#}]-[{Right:0.#}, {Bottom:0.#}]";
    }

    /// <summary>The HUD's own elements (its direct children) and the field's pieces, in a round in play.</summary>
    public static List<Box> OfPlay(GameFixture game)
    {
        var camera = Camera.Main(game.Runtime)!;
        var boxes = new List<Box>
        {
            World(camera, game.Runtime.FindAll<SpriteRenderer>().First(s => s.GameObject.Name == "cutie"), "Box"),
            Dropper(game, camera),
        };
        var progression = game.Runtime.FindAll<SpriteRenderer>().First(s => s.GameObject.Name == "Progression");
        if (progression.GameObject.ActiveInHierarchy) boxes.Add(World(camera, progression, "Progression"));
        var hud = game.Panel(UIPanels.Game).panel!;
        foreach (var child in hud.Children)
        {
            // An element with all it holds (a button's badge, the caption under the next character).
            Box? all = null;
            foreach (var graphic in child.GetComponentsInChildren<Graphic>())
                if (graphic.Color.A > 0f) all = all is { } a ? a.Union(Ui(graphic, child.Name)) : Ui(graphic, child.Name);
            if (all is { } box) boxes.Add(box);
        }
        return boxes;
    }

    /// <summary>The box's picture and the band of its foot: from the top of its floor to the bottom of its picture.</summary>
    public static (Box Picture, Box Foot) BoxOf(GameFixture game)
    {
        var camera = Camera.Main(game.Runtime)!;
        var picture = World(camera, game.Runtime.FindAll<SpriteRenderer>().First(s => s.GameObject.Name == "cutie"), "Box");
        var floorTop = camera.WorldToScreen(new Vector2(0f, FieldLayout.FloorY)).Y;
        // A button standing on the floor may reach a pixel or two into it with its shadow.
        return (picture, picture with { Name = "Box's foot", Top = floorTop + 2f });
    }

    /// <summary>Where an element and all it holds draw, by the graphics that show.</summary>
    public static Box Element(GameObject element)
    {
        Box? all = null;
        foreach (var graphic in element.GetComponentsInChildren<Graphic>())
        {
            if (graphic.Color.A <= 0f || !graphic.GameObject.ActiveInHierarchy) continue;
            var box = graphic is Text text ? TextBox(text, element.Name) : Ui(graphic, element.Name);
            all = all is { } a ? a.Union(box) : box;
        }
        return all!.Value;
    }

    /// <summary>A line of text by the room its glyphs take, centred in its rectangle.</summary>
    private static Box TextBox(Text text, string name)
    {
        var box = Ui(text, name);
        var scale = text.RectTransform.Canvas!.ScaleFactor;
        var width = MathF.Min(box.Right - box.Left, TextWidth(text.Content, text.FontSize) * text.RectTransform.Scale.X * scale);
        var height = MathF.Min(box.Bottom - box.Top, text.FontSize * text.RectTransform.Scale.Y * scale);
        var (cx, cy) = ((box.Left + box.Right) / 2f, (box.Top + box.Bottom) / 2f);
        return new Box(name, cx - width / 2f, cy - height / 2f, cx + width / 2f, cy + height / 2f);
    }

    /// <summary>The cloud, hook and held character, swept from the far left of the dropper's travel to the far right.</summary>
    private static Box Dropper(GameFixture game, Camera camera)
    {
        var dropper = game.Dropper;
        Box? here = null;
        foreach (var view in dropper.GameObject.GetComponentsInChildren<SpriteRenderer>())
        {
            if (!view.GameObject.ActiveInHierarchy) continue;
            var box = World(camera, view, "Dropper");
            here = here is { } h ? h.Union(box) : box;
        }
        if (dropper.currentFruit?.spriteView is { } held) here = here!.Value.Union(World(camera, held, "Dropper"));
        var x = dropper.Transform.Position.X;
        // The smallest kind travels furthest.
        var reach = dropper.spatiu - GameFixture.Radius(FruitType.Unu);
        var pixels = camera.PixelsPerUnit;
        return here!.Value.Shifted((-reach - x) * pixels).Union(here.Value.Shifted((reach - x) * pixels));
    }

    private static Box World(Camera camera, SpriteRenderer view, string name)
    {
        var size = view.Size;
        var (u0, v0, u1, v1) = Opaque(view.Sprite);
        var t = view.Transform;
        var scale = t.LossyScale;
        var corners = new[] { new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u0, v1), new Vector2(u1, v1) };
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var c in corners)
        {
            // u right, v down over the picture; the picture's centre is the object's position.
            var local = new Vector3((c.X - 0.5f) * size.X * scale.X, (0.5f - c.Y) * size.Y * scale.Y, 0f);
            var world = t.Position + Vector3.Transform(local, t.Rotation);
            var screen = camera.WorldToScreen(new Vector2(world.X, world.Y));
            (left, right) = (MathF.Min(left, screen.X), MathF.Max(right, screen.X));
            (top, bottom) = (MathF.Min(top, screen.Y), MathF.Max(bottom, screen.Y));
        }
        return new Box(name, left, top, right, bottom);
    }

    private static Box Ui(Graphic graphic, string name)
    {
        var rect = graphic.RectTransform.Rect;
        if (graphic is Image { PreserveAspect: true } image) rect = image.Fit(rect);
        var canvas = graphic.RectTransform.Canvas!;
        var a = canvas.CanvasToScreen(rect.Min);
        var b = canvas.CanvasToScreen(rect.Max);
        return new Box(name, MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>The part of a sprite with visible pixels, as fractions of its source (u right, v down).</summary>
    private static (float U0, float V0, float U1, float V1) Opaque(Sprite? sprite)
    {
        if (sprite is null) return (0f, 0f, 1f, 1f);
        var image = sprite.Image;
        var src = sprite.Source;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (var y = (int)src.Y; y < (int)(src.Y + src.Height); y++)
            for (var x = (int)src.X; x < (int)(src.X + src.Width); x++)
            {
                if (image.Pixels[(y * image.Width + x) * 4 + 3] < 16) continue;
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
            }
        if (x1 < 0) return (0.5f, 0.5f, 0.5f, 0.5f);
        return ((x0 - src.X) / src.Width, (y0 - src.Y) / src.Height, (x1 + 1 - src.X) / src.Width, (y1 + 1 - src.Y) / src.Height);
    }

    /// <summary>
    /// How wide a line of the game's bold face is at a size, from the advance widths of its glyphs
    /// (DejaVu Sans Bold, in ems), rounded up a little: wide enough that a line said to fit does.
    /// </summary>
    public static float TextWidth(string line, float size)
    {
        var ems = 0f;
        foreach (var c in line)
            ems += c switch
            {
                ' ' => 0.35f,
                >= '0' and <= '9' => 0.70f,
                'M' or 'W' => 1.0f,
                >= 'A' and <= 'Z' => 0.80f,
                'm' or 'w' => 1.05f,
                'i' or 'l' or 'j' => 0.35f,
                >= 'a' and <= 'z' => 0.70f,
                '.' or ',' or ':' or '!' or '\'' => 0.40f,
                _ => 0.80f,
            };
        return ems * size;
    }
}
