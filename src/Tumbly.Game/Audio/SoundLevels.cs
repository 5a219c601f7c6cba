namespace Tumbly.Game.Audio;

/// <summary>
/// The peak level of each group of sounds, in linear full scale. The effects sit about 6 dB under full
/// scale and the music a further 9 dB lower (and far lower on average, being soft and sustained), so that
/// a merge and a drop are always heard over it, the drop's loudest moment some 9 dB over the music's; a
/// pile of overlapping effects is caught by the master limiter.
/// </summary>
public static class SoundLevels
{
    public const float MergePeak = 0.5f;
    public const float DropPeak = 0.5f;
    public const float VoicePeak = 0.5f;
    public const float MusicPeak = 0.18f;
}
