using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tumbly.Rendering;

/// <summary>
/// Copies one render texture's pixels into another of the same size as a framebuffer blit: no shading,
/// no filtering, no blending, the same bytes. A software renderer does it as a copy of memory, where
/// drawing the texture as a quad runs its shader over every pixel (on llvmpipe about ten times the CPU).
/// </summary>
public static partial class FramebufferBlit
{
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    /// <summary>Copies <paramref name="from"/> whole into <paramref name="to"/> (of the same size) and
    /// leaves <paramref name="to"/> the target drawn into; what was batched before is drawn first.</summary>
    public static void Copy(RenderTexture2D from, RenderTexture2D to)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, to.Id);
        var (w, h) = (from.Texture.Width, from.Texture.Height);
        // No scissor is set between frames' commands, so the blit covers the whole target.
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, to.Id);
    }

    // Raylib-cs binds rlBlitFramebuffer without its arguments: the raylib library's own entry point, declared whole.
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
