namespace Tumbly.Game.Audio.Synthesis;

/// <summary>A vowel as its two lowest formants, in Hz.</summary>
public readonly record struct Vowel(float F1, float F2);
