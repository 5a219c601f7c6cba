using System.Numerics;

namespace Tumbly.Engine.Hosting;

/// <summary>
/// One line of a replay: before the frame that starts when <see cref="Frame"/> frames are done, a
/// frame time (<c>t</c>), a pointer press, release or move (<c>p</c>, <c>r</c>, <c>m</c>), a turn of the
/// wheel (<c>w</c>, its notches in <see cref="Seconds"/>), a press of back (<c>b</c>), a key going down or up (<c>d</c>, <c>u</c>, the key's name in
/// <see cref="Tag"/>) or a mark of the
/// host's own (<c>k</c>, such as the window losing focus).
/// </summary>
public readonly record struct ReplayEntry(long Frame, char Kind, Vector2 Position = default, float Seconds = 0f, string? Tag = null);
