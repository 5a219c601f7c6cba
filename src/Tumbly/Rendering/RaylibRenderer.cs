using System.Numerics;
using Raylib_cs;
using Tumbly.Engine.Imaging;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using EColor = Tumbly.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Tumbly.Rendering;

/// <summary>
/// Executes a <see cref="RenderList"/> with raylib, into the current target at <see cref="Supersample"/>
/// times the game's pixel size (the host shrinks it with bilinear filtering, which smooths every edge).
/// Everything is drawn premultiplied: textures are uploaded with their colours multiplied by alpha, so
/// filtered edges fade to transparent instead of to black, and every colour is premultiplied too.
/// One texture is kept per <see cref="PixelImage"/> and re-uploaded when its version changes.
/// An opaque picture that covers much of the target is copied without blending, which gives the same
/// pixels for less work (a software renderer pays for every pixel it blends), and a clear that an opaque
/// picture then covers whole is not drawn at all.
/// </summary>
public sealed unsafe class RaylibRenderer(FontLoader fonts, float supersample) : IDisposable
{
    // Room for every picture a session shows (characters, boxes, backgrounds, panels), so that a picture first
    // drawn in the middle of play does not grow the table.
    private readonly Dictionary<PixelImage, (Texture2D Texture, int Version, bool Opaque)> _textures = new(512);
    private byte[] _scratch = [];
    private byte[] _line = new byte[256];
    private bool _clipping;
    private RectF _clip;
    private bool _blending = true;

    /// <summary>The least share of the target a quad covers for it to be drawn without blending when it is
    /// opaque: below it, the batch broken to switch blending costs more than the blending it saves.</summary>
    private const float UnblendedShare = 0.125f;

    /// <summary>Target pixels per game pixel (set anew when the window lightens its smoothing).</summary>
    public float Supersample { get; set; } = Math.Max(1f, supersample);

    /// <summary>Draws counted in <see cref="AllocatedBytes"/>: those after the first <see cref="WarmDraws"/>,
    /// which upload the textures and grow the buffers.</summary>
    public const int WarmDraws = 120;

    public long Draws { get; private set; }

    /// <summary>Bytes allocated on the drawing thread while drawing, past the first <see cref="WarmDraws"/> draws.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>The line the window logs at its end.</summary>
    public string DescribeAllocation() =>
        $"The renderer allocated {AllocatedBytes} bytes in {Math.Max(0, Draws - WarmDraws)} draws after its first {WarmDraws}.";

    /// <summary>Draws game pixels at <see cref="Supersample"/> target pixels each into a target of
    /// <paramref name="target"/> pixels.</summary>
    public void Execute(ReadOnlySpan<DrawCommand> commands, Vector2 target) => Execute(commands, Vector2.Zero, Supersample, target);

    /// <summary>Draws game pixels at <paramref name="zoom"/> target pixels each, from <paramref name="offset"/>,
    /// into a target of <paramref name="target"/> pixels.</summary>
    public void Execute(ReadOnlySpan<DrawCommand> commands, Vector2 offset, float zoom, Vector2 target)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        Draw(commands, offset, zoom, target);
        if (++Draws > WarmDraws) AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void Draw(ReadOnlySpan<DrawCommand> commands, Vector2 offset, float zoom, Vector2 target)
    {
        var camera = new Camera2D { Offset = offset, Zoom = zoom };
        Raylib.BeginMode2D(camera);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var view = new Frame(offset, zoom, target);
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            SetClip(c);
            switch (c.Kind)
            {
                case DrawKind.Clear:
                    // What the next picture paints over whole is not cleared first.
                    if (i + 1 >= commands.Length || !Covers(commands[i + 1], view)) Raylib.ClearBackground(Opaque(c.Color));
                    break;
                case DrawKind.Quad:
                    SetBlending(!Unblended(c, view));
                    DrawQuad(c);
                    SetBlending(true);
                    break;
                case DrawKind.Disc:
                    Raylib.DrawCircleSector(c.Position, c.Size.X, 0f, 360f, Segments(c.Size.X), Pm(c.Color));
                    break;
                case DrawKind.Line:
                    Raylib.DrawLineEx(c.Position, c.End, c.Width, Pm(c.Color));
                    break;
                case DrawKind.Text:
                    DrawText(c);
                    break;
            }
        }
        SetClip(default);
        SetBlending(true);
        Raylib.EndBlendMode();
        Raylib.EndMode2D();
    }

    /// <summary>Where the commands are drawn: game pixels at <paramref name="Zoom"/> target pixels each,
    /// from <paramref name="Offset"/>, into a target of <paramref name="Size"/> pixels.</summary>
    private readonly record struct Frame(Vector2 Offset, float Zoom, Vector2 Size)
    {
        public float Area => Size.X * Size.Y;
    }

    /// <summary>True when <paramref name="c"/> is an opaque picture drawn upright over the whole target.</summary>
    private bool Covers(in DrawCommand c, Frame view)
    {
        if (c.Rotation != 0f || c.HasClip || !Opaque(c)) return false;
        var min = view.Offset + (c.Position - c.Size / 2f) * view.Zoom;
        var max = view.Offset + (c.Position + c.Size / 2f) * view.Zoom;
        return min.X <= 0f && min.Y <= 0f && max.X >= view.Size.X && max.Y >= view.Size.Y;
    }

    /// <summary>True when <paramref name="c"/> is an opaque picture big enough to be worth drawing
    /// without blending: over an opaque source, premultiplied blending keeps the source as it is.</summary>
    private bool Unblended(in DrawCommand c, Frame view) =>
        c.Size.X * c.Size.Y * view.Zoom * view.Zoom >= UnblendedShare * view.Area && Opaque(c);

    /// <summary>True when the quad's every pixel is opaque: an opaque colour on an opaque picture drawn
    /// whole (a nine-slice may leave gaps between its pieces).</summary>
    private bool Opaque(in DrawCommand c) =>
        c.Kind == DrawKind.Quad && c.Image is { } image && c.SliceBorder <= 0f && c.Color.A >= 1f
        && _textures.TryGetValue(image, out var cached) && cached.Version == image.Version && cached.Opaque;

    /// <summary>Switches blending on or off, drawing what was batched under the other first.</summary>
    private void SetBlending(bool on)
    {
        if (on == _blending) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        _blending = on;
    }

    private void SetClip(in DrawCommand c)
    {
        if (c.HasClip == _clipping && (!c.HasClip || c.Clip == _clip)) return;
        if (_clipping) Raylib.EndScissorMode();
        _clipping = c.HasClip;
        _clip = c.Clip;
        if (!_clipping) return;
        var s = Supersample;
        Raylib.BeginScissorMode((int)MathF.Floor(_clip.X * s), (int)MathF.Floor(_clip.Y * s),
            (int)MathF.Ceiling(_clip.Width * s), (int)MathF.Ceiling(_clip.Height * s));
    }

    private void DrawQuad(in DrawCommand c)
    {
        var color = Pm(c.Color);
        Rlgl.PushMatrix();
        Rlgl.Translatef(c.Position.X, c.Position.Y, 0f);
        if (c.Rotation != 0f) Rlgl.Rotatef(c.Rotation, 0f, 0f, 1f);
        var dest = new Rectangle(-c.Size.X / 2f, -c.Size.Y / 2f, c.Size.X, c.Size.Y);
        if (c.Image is { } image)
        {
            var texture = TextureFor(image, c.Tiled);
            var src = new Rectangle(c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height);
            if (c.SliceBorder > 0f) DrawNineSlice(texture, src, dest, c.SliceBorder, c.SliceScreen, color);
            else Raylib.DrawTexturePro(texture, src, dest, Vector2.Zero, 0f, color);
        }
        else if (c.CornerRadius > 0.5f)
        {
            var shortest = MathF.Min(c.Size.X, c.Size.Y);
            var roundness = shortest <= 0f ? 0f : Math.Clamp(2f * c.CornerRadius / shortest, 0f, 1f);
            Raylib.DrawRectangleRounded(dest, roundness, Segments(c.CornerRadius), color);
        }
        else Raylib.DrawRectangleRec(dest, color);
        Rlgl.PopMatrix();
    }

    /// <summary>Draws the image's corners at <paramref name="screenBorder"/> pixels, its edges stretched one
    /// way and its middle both ways.</summary>
    private static void DrawNineSlice(Texture2D texture, Rectangle src, Rectangle dest, float border, float screenBorder, RColor color)
    {
        ReadOnlySpan<float> sx = [src.X, src.X + border, src.X + src.Width - border, src.X + src.Width];
        ReadOnlySpan<float> sy = [src.Y, src.Y + border, src.Y + src.Height - border, src.Y + src.Height];
        ReadOnlySpan<float> dx = [dest.X, dest.X + screenBorder, dest.X + dest.Width - screenBorder, dest.X + dest.Width];
        ReadOnlySpan<float> dy = [dest.Y, dest.Y + screenBorder, dest.Y + dest.Height - screenBorder, dest.Y + dest.Height];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var d = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (d.Width <= 0f || d.Height <= 0f) continue;
                var s = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                Raylib.DrawTexturePro(texture, s, d, Vector2.Zero, 0f, color);
            }
    }

    private void DrawText(in DrawCommand c)
    {
        var font = c.Bold && fonts.Bold is { } b ? b : fonts.Regular;
        var fakeBold = c.Bold && fonts.Bold is null;
        // The font atlas is white with coverage in alpha (not premultiplied): blend it the plain way.
        Raylib.EndBlendMode();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        var color = Straight(c.Color);
        var size = c.FontSize;
        // The lines are read in place and handed to raylib through one buffer kept for the purpose: a
        // text drawn every frame costs no allocation.
        var text = c.Text.AsSpan();
        var lineHeight = size * 1.15f;
        var total = lineHeight * text.Count('\n') + size;
        var top = c.Position.Y - c.Size.Y / 2f;
        var y = c.VerticalAlign switch
        {
            TextVerticalAlign.Top => top,
            TextVerticalAlign.Bottom => top + c.Size.Y - total,
            _ => top + (c.Size.Y - total) / 2f,
        };
        var left = c.Position.X - c.Size.X / 2f;
        while (true)
        {
            var end = text.IndexOf('\n');
            var line = end < 0 ? text : text[..end];
            fixed (byte* utf8 = Utf8Line(line))
            {
                var width = Raylib.MeasureTextEx(font, (sbyte*)utf8, size, 0f).X;
                var x = c.Align switch
                {
                    TextAlign.Left => left,
                    TextAlign.Right => left + c.Size.X - width,
                    _ => left + (c.Size.X - width) / 2f,
                };
                var at = new Vector2(MathF.Round(x * Supersample) / Supersample, MathF.Round(y * Supersample) / Supersample);
                Raylib.DrawTextEx(font, (sbyte*)utf8, at, size, 0f, color);
                if (fakeBold) Raylib.DrawTextEx(font, (sbyte*)utf8, at + new Vector2(MathF.Max(1f, size / 28f), 0f), size, 0f, color);
            }
            y += lineHeight;
            if (end < 0) break;
            text = text[(end + 1)..];
        }
        Raylib.EndBlendMode();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    /// <summary>The line in UTF-8 with its terminating zero, in the line buffer (grown when a line needs more).</summary>
    private byte[] Utf8Line(ReadOnlySpan<char> line)
    {
        var bytes = System.Text.Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_line.Length < bytes) _line = new byte[Math.Max(bytes, _line.Length * 2)];
        var length = System.Text.Encoding.UTF8.GetBytes(line, _line);
        _line[length] = 0;
        return _line;
    }

    private Texture2D TextureFor(PixelImage image, bool tiled)
    {
        if (_textures.TryGetValue(image, out var cached) && cached.Version == image.Version)
        {
            if (tiled) Raylib.SetTextureWrap(cached.Texture, TextureWrap.Repeat);
            return cached.Texture;
        }
        var opaque = Premultiply(image);
        Texture2D texture;
        fixed (byte* p = _scratch)
        {
            if (cached.Texture.Id != 0 && cached.Texture.Width == image.Width && cached.Texture.Height == image.Height)
            {
                Raylib.UpdateTexture(cached.Texture, p);
                texture = cached.Texture;
            }
            else
            {
                if (cached.Texture.Id != 0) Raylib.UnloadTexture(cached.Texture);
                var img = new Raylib_cs.Image
                {
                    Data = p,
                    Width = image.Width,
                    Height = image.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib.LoadTextureFromImage(img);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            }
        }
        Raylib.SetTextureWrap(texture, tiled ? TextureWrap.Repeat : TextureWrap.Clamp);
        _textures[image] = (texture, image.Version, opaque);
        return texture;
    }

    /// <summary>Premultiplies the image into the scratch buffer; true when every pixel is opaque.</summary>
    private bool Premultiply(PixelImage image)
    {
        var src = image.Pixels;
        if (_scratch.Length < src.Length) _scratch = new byte[src.Length];
        var least = 255;
        for (var i = 0; i < src.Length; i += 4)
        {
            var a = src[i + 3];
            least = Math.Min(least, a);
            _scratch[i] = (byte)((src[i] * a + 127) / 255);
            _scratch[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            _scratch[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            _scratch[i + 3] = a;
        }
        return least == 255;
    }

    private int Segments(float radius) => Math.Clamp((int)(radius * Supersample * 0.75f), 12, 96);

    private static RColor Pm(EColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new RColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    private static RColor Straight(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    private static RColor Opaque(EColor c) => new(c.R8, c.G8, c.B8, (byte)255);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public void Dispose()
    {
        foreach (var (t, _, _) in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
