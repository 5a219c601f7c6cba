namespace Tumbly.Rendering;

/// <summary>The files of the UI's sans and of its bold (null where there is none), and the one line that
/// says what stands in for the game's own fonts when those are not all in the build.</summary>
public sealed record FontFiles(string? Regular, string? Bold, string? Note);
