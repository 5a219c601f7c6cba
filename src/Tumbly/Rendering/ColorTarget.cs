using Raylib_cs;

namespace Tumbly.Rendering;

/// <summary>
/// A render texture with only its colour texture attached (RGBA, 8 bits a channel). Raylib's own
/// <see cref="Raylib.LoadRenderTexture"/> attaches a depth buffer too, which nothing here tests or
/// writes (about 8 MiB at the picture's 2x supersampling, and its making at start); without it the
/// colour is drawn the same.
/// </summary>
public static class ColorTarget
{
    /// <summary>Makes a target of <paramref name="width"/> by <paramref name="height"/> pixels; its
    /// <see cref="RenderTexture2D.Depth"/> is none.</summary>
    public static unsafe RenderTexture2D Load(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return target;
        Rlgl.EnableFramebuffer(target.Id);
        const PixelFormat format = PixelFormat.UncompressedR8G8B8A8;
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, format, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = format,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        return target;
    }

    /// <summary>Deletes a target made by <see cref="Load"/>: its colour texture, then the framebuffer.</summary>
    public static void Unload(RenderTexture2D target)
    {
        if (target.Id == 0) return;
        if (target.Texture.Id != 0) Rlgl.UnloadTexture(target.Texture.Id);
        Rlgl.UnloadFramebuffer(target.Id);
    }
}
