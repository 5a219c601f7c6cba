namespace Tumbly.Rendering;

/// <summary>How the window smooths edges (--antialias): the picture supersampled into a larger render
/// texture and shrunk, the window's framebuffer multisampled, both, or neither. The picture is drawn into
/// a render texture that is not multisampled, so multisampling alone looks as none does.</summary>
public enum AntiAlias
{
    /// <summary>Supersampling alone: the same pixels as both layers, at the cost of one.</summary>
    Auto,
    Both,
    Msaa,
    Supersample,
    None,
}
