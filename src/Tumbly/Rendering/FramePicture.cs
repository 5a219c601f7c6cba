using System.Numerics;
using Raylib_cs;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Window;

namespace Tumbly.Rendering;

/// <summary>
/// The game's picture: each frame's draw list drawn into a render texture of the game's screen size
/// (times the supersampling factor; colour only, see <see cref="ColorTarget"/>), then shown scaled into
/// the window's letterbox. The list is built first, so the host can tell whether the frame would draw
/// anything new before drawing it.
/// The still layers at the bottom of the picture (see <see cref="StillLayers"/>) are drawn once into a
/// texture of their own and copied from it as they are (a framebuffer blit, see <see
/// cref="FramebufferBlit"/>), which is cheaper than drawing them again (most of them are large and
/// blended) and gives the same pixels.
/// </summary>
public sealed class FramePicture : IDisposable
{
    private readonly RenderList _renderList = new();
    private LastPicture _last = new();
    private readonly RaylibRenderer _renderer;
    private RenderTexture2D _target;
    private readonly int _width;
    private readonly int _height;
    private readonly StillLayers _layers = new();
    private RenderTexture2D _still;

    public FramePicture(RaylibRenderer renderer, int width, int height, float supersample)
    {
        _renderer = renderer;
        _width = width;
        _height = height;
        _target = LoadTarget(supersample);
    }

    private RenderTexture2D LoadTarget(float supersample)
    {
        var target = ColorTarget.Load((int)MathF.Round(_width * supersample), (int)MathF.Round(_height * supersample));
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }

    /// <summary>Makes the picture at <paramref name="supersample"/> texture pixels per game pixel from
    /// the next frame on, which then draws it whole.</summary>
    public void Resample(float supersample)
    {
        Dispose();
        _still = default;
        _target = LoadTarget(supersample);
        _last = new LastPicture();
        _layers.Drop();
    }

    /// <summary>Builds the runtime's frame's draw list; true when it differs from the picture last drawn.</summary>
    public bool Build(Runtime runtime)
    {
        _renderList.Build(runtime);
        return _last.Differs(_renderList.Span);
    }

    /// <summary>Draws the list last built into the texture.</summary>
    public void Draw()
    {
        var commands = _renderList.Span;
        var size = new Vector2(_target.Texture.Width, _target.Texture.Height);
        var still = _layers.Take(commands, _last, out var remake);
        if (remake)
        {
            // Copied pixel for pixel into the picture, never sampled.
            if (_still.Id == 0) _still = ColorTarget.Load((int)size.X, (int)size.Y);
            Raylib.BeginTextureMode(_still);
            _renderer.Execute(commands[..still], size);
            Raylib.EndTextureMode();
        }
        Raylib.BeginTextureMode(_target);
        if (still > 0) FramebufferBlit.Copy(_still, _target);
        _renderer.Execute(commands[still..], size);
        Raylib.EndTextureMode();
        _last.Keep(commands);
    }

    /// <summary>The line the window logs at its end: how often the still layers were made and used.</summary>
    public string DescribeStill() => _layers.Describe();

    /// <summary>Copies a render texture whole into <paramref name="dest"/> as it is, not blended.</summary>
    private static void Copy(Texture2D texture, Rectangle dest)
    {
        // Render textures come out upside down: flip the source rectangle.
        var src = new Rectangle(0, 0, texture.Width, -texture.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, src, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Begins the window's frame and copies the picture into its letterbox.</summary>
    public void Show(Letterbox letterbox)
    {
        Raylib.BeginDrawing();
        var dest = new Rectangle(letterbox.Offset.X, letterbox.Offset.Y, _width * letterbox.Scale, _height * letterbox.Scale);
        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // A picture that fills the window leaves nothing of it to clear or to pattern.
        if (dest.X > 0f || dest.Y > 0f || dest.X + dest.Width < window.X || dest.Y + dest.Height < window.Y)
        {
            // The scene's background goes on past the picture's edges, over the whole window: a window wider
            // or taller than the game's screen (fullscreen, resized) shows its pattern to the edges. Drawn
            // with the clear before it, which it paints over where it covers the window whole.
            if (Background() is { } background)
                _renderer.Execute(_renderList.Span[..(background + 1)], letterbox.Offset, letterbox.Scale, window);
            else Raylib.ClearBackground(Backdrop());
        }
        // The frame is the whole picture: copied as it is, not blended, so that a translucent
        // stroke (whose texture alpha is below 1 over an opaque card) does not let the letterbox's
        // colour show through it.
        Copy(_target.Texture, dest);
    }

    /// <summary>The index of the scene's background: a tiled picture in the world, the first thing drawn after
    /// the frame is cleared. None when the scene starts otherwise.</summary>
    private int? Background()
    {
        var commands = _renderList.Span;
        if (commands.Length < 2 || commands[0].Kind != DrawKind.Clear) return null;
        ref readonly var first = ref commands[1];
        return first is { Kind: DrawKind.Quad, Pass: DrawPass.World, Tiled: true, Image: not null } ? 1 : null;
    }

    /// <summary>The letterbox's colour: the scene's own background, the first thing its frame clears to.</summary>
    private Raylib_cs.Color Backdrop()
    {
        foreach (ref readonly var c in _renderList.Span)
            if (c.Kind == DrawKind.Clear) return new Raylib_cs.Color(c.Color.R8, c.Color.G8, c.Color.B8, (byte)255);
        return Raylib_cs.Color.Black;
    }

    public void Dispose()
    {
        ColorTarget.Unload(_target);
        ColorTarget.Unload(_still);
    }
}
