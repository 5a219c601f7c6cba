namespace Tumbly.Game.Audio.Synthesis;

/// <summary>How a voice's pitch moves over each of its syllables.</summary>
public enum VoiceContour
{
    /// <summary>Steady (vibrato aside).</summary>
    Flat,

    /// <summary>Slides up into the note.</summary>
    Rise,

    /// <summary>Starts on the note and sinks.</summary>
    Fall,

    /// <summary>Goes up and comes back, like a question answered.</summary>
    Arch,
}
