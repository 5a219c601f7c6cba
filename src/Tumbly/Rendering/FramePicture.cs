using System.Numerics;
using Raylib_cs;
using Tumbly.Engine;
using Tumbly.Engine.Rendering;
using Tumbly.Window;

namespace Tumbly.Rendering;

/// <summary>
/// The game's picture: each frame's draw list drawn into a render texture of the game's screen size
/// (times the supersampling factor), then shown scaled into the window's letterbox. The list is built
/// first, so the host can tell whether the frame would draw anything new before drawing it.
/// </summary>
public sealed class FramePicture : IDisposable
{
    private readonly RenderList _renderList = new();
    private readonly LastPicture _last = new();
    private readonly RaylibRenderer _renderer;
    private readonly RenderTexture2D _target;
    private readonly int _width;
    private readonly int _height;

    public FramePicture(RaylibRenderer renderer, int width, int height, int supersample)
    {
        _renderer = renderer;
        _width = width;
        _height = height;
        _target = Raylib.LoadRenderTexture(width * supersample, height * supersample);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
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
        Raylib.BeginTextureMode(_target);
        _renderer.Execute(_renderList.Span);
        Raylib.EndTextureMode();
        _last.Keep(_renderList.Span);
    }

    /// <summary>Begins the window's frame and copies the picture into its letterbox.</summary>
    public void Show(Letterbox letterbox)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Backdrop());
        // The scene's background goes on past the picture's edges, over the whole window: a window wider
        // or taller than the game's screen (fullscreen, resized) shows its pattern to the edges.
        if (Background() is { } background)
            _renderer.Execute(_renderList.Span.Slice(background, 1), letterbox.Offset, letterbox.Scale);
        // Render textures come out upside down: flip the source rectangle.
        var src = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        var dest = new Rectangle(letterbox.Offset.X, letterbox.Offset.Y, _width * letterbox.Scale, _height * letterbox.Scale);
        // The frame is the whole picture: copied as it is, not blended, so that a translucent
        // stroke (whose texture alpha is below 1 over an opaque card) does not let the letterbox's
        // colour show through it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, src, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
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

    public void Dispose() => Raylib.UnloadRenderTexture(_target);
}
