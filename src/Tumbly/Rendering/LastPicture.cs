using Tumbly.Engine.Rendering;

namespace Tumbly.Rendering;

/// <summary>
/// The draw list of the picture last made, kept to tell whether a new frame's list would make another:
/// the same commands with the same values, their images the same objects at the same version, their
/// texts the same. The copy grows with the list and is reused, so keeping it allocates nothing frame
/// after frame.
/// </summary>
public sealed class LastPicture
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private int[] _versions = new int[256];
    private int _count = -1;

    /// <summary>True when <paramref name="commands"/> differ from the list last kept (or none was).</summary>
    public bool Differs(ReadOnlySpan<DrawCommand> commands)
    {
        if (commands.Length != _count) return true;
        for (var i = 0; i < commands.Length; i++)
        {
            if (!Same(commands[i], _commands[i])) return true;
            if (commands[i].Image is { } image && image.Version != _versions[i]) return true;
        }
        return false;
    }

    /// <summary>Keeps <paramref name="commands"/> as the picture last made.</summary>
    public void Keep(ReadOnlySpan<DrawCommand> commands)
    {
        if (commands.Length > _commands.Length)
        {
            var size = Math.Max(commands.Length, _commands.Length * 2);
            _commands = new DrawCommand[size];
            _versions = new int[size];
        }
        commands.CopyTo(_commands);
        for (var i = 0; i < commands.Length; i++) _versions[i] = commands[i].Image?.Version ?? 0;
        // Past the list's end, no image is held on to.
        if (_count > commands.Length) Array.Clear(_commands, commands.Length, _count - commands.Length);
        _count = commands.Length;
    }

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Pass == b.Pass && a.Position == b.Position && a.Size == b.Size && a.Rotation == b.Rotation
        && a.End == b.End && a.Width == b.Width && a.Color == b.Color && ReferenceEquals(a.Image, b.Image) && a.Source == b.Source
        && a.Tiled == b.Tiled && a.CornerRadius == b.CornerRadius && a.SliceBorder == b.SliceBorder && a.SliceScreen == b.SliceScreen
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal) && a.FontSize == b.FontSize && a.Align == b.Align
        && a.VerticalAlign == b.VerticalAlign && a.Bold == b.Bold && a.HasClip == b.HasClip && a.Clip == b.Clip;
}
