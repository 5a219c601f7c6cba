using System.Buffers.Binary;

namespace Tumbly.Engine.Audio;

/// <summary>
/// A sound: mono float samples (−1..1) at a sample rate, made in code or read from a 16-bit PCM WAV
/// file; or a path to a compressed file (OGG) that the host decodes itself (<see cref="HostFilePath"/>).
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[]? samples, int sampleRate, string? hostFilePath, float lengthSeconds)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        HostFilePath = hostFilePath;
        Length = lengthSeconds;
    }

    public string Name { get; }

    /// <summary>Mono samples; null for a clip the host decodes from <see cref="HostFilePath"/>.</summary>
    public float[]? Samples { get; }

    public int SampleRate { get; }

    public string? HostFilePath { get; }

    /// <summary>Length in seconds (0 when unknown, for a host-decoded file).</summary>
    public float Length { get; }

    /// <summary>Bumped when the samples were rewritten, so hosts re-upload them.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        return new AudioClip(name, samples, sampleRate, null, samples.Length / (float)sampleRate);
    }

    /// <summary>A clip whose file the host decodes (e.g. OGG music).</summary>
    public static AudioClip FromHostFile(string path, float lengthSeconds = 0f) =>
        new(Path.GetFileNameWithoutExtension(path), null, 0, path, lengthSeconds);

    /// <summary>Reads a 16-bit PCM WAV file (any channel count, mixed down to mono).</summary>
    public static AudioClip LoadWav(string path) =>
        ReadWav(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    public static AudioClip ReadWav(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{name}: not a WAV file.");
        int channels = 0, rate = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            var body = data.Slice(pos + 8, Math.Clamp(size, 0, data.Length - pos - 8));
            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16) throw new InvalidDataException($"{name}: short format chunk.");
                var format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format is not (1 or 0xFFFE) || bits != 16)
                    throw new InvalidDataException($"{name}: only 16-bit PCM WAV is supported (format {format}, {bits} bits).");
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels <= 0 || rate <= 0) throw new InvalidDataException($"{name}: data before the format chunk.");
                var frames = body.Length / (2 * channels);
                var samples = new float[frames];
                for (var f = 0; f < frames; f++)
                {
                    var sum = 0f;
                    for (var c = 0; c < channels; c++)
                        sum += BinaryPrimitives.ReadInt16LittleEndian(body[((f * channels + c) * 2)..]) / 32768f;
                    samples[f] = sum / channels;
                }
                return FromSamples(name, samples, rate);
            }
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{name}: no sample data.");
    }

    /// <summary>The samples as a mono 16-bit PCM WAV file (for hosts and tools).</summary>
    public byte[] ToWav()
    {
        var samples = Samples ?? throw new InvalidOperationException($"{Name} has no samples; the host decodes it.");
        var bytes = new byte[44 + samples.Length * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], samples.Length * 2);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f));
        return bytes;
    }
}
