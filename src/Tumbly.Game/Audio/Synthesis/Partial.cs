namespace Tumbly.Game.Audio.Synthesis;

/// <summary>One sine partial of a note: its frequency as a multiple of the note's, its level, and how
/// much faster (below 1) or slower it dies away than the note itself.</summary>
internal readonly record struct Partial(float Ratio, float Level, float DecayScale = 1f);
