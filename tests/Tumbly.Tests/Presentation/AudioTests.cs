/*
 * Checks the sound code at two levels: the bytes a clip turns into, and what an AudioSource sends
 * to its device. The playback tests build a Runtime and a HeadlessHost, register a
 * RecordingAudioDevice as the IAudioDevice service, then step the host so that clip time passes
 * without real sound. The device keeps a list of what was played, and the voice in an entry is the
 * key for asking later about its volume or whether it still runs.
 */
using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Engine.Hosting;

namespace Tumbly.Tests.Presentation;

public class AudioTests
{
    /// <summary>The host hands raylib each clip as a mono 16-bit PCM WAV: the header says so, and the
    /// samples are rounded to 16 bits, out-of-range ones clamped.</summary>
    [Fact]
    public void AClipBecomesAMono16BitWav()
    {
        var wav = AudioClip.FromSamples("beep", [0f, 0.5f, -1f, 2f], 22050).ToWav();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out its own eight leading bytes: a 44-byte header plus 8 bytes of
        // samples is 52, so the field holds 44.
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        // In order: PCM format, one channel, sample rate, bytes per second (22050 * 2), bytes per
        // frame, bits per sample.
        Assert.Equal((1, 1, 22050, 44100, 2, 16), (BitConverter.ToInt16(wav, 20), BitConverter.ToInt16(wav, 22), BitConverter.ToInt32(wav, 24), BitConverter.ToInt32(wav, 28), BitConverter.ToInt16(wav, 32), BitConverter.ToInt16(wav, 34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(8, BitConverter.ToInt32(wav, 40));
        // Full scale is 32767 on both sides, so -1 gives -32767 and not -32768; 0.5 gives 16383.5,
        // rounded to 16384, and 2 is clamped.
        Assert.Equal([0, 16384, -32767, 32767], Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(wav, 44 + i * 2)));
    }

    [Fact]
    public void SourcesPlayThroughTheDeviceAndOneShotsOverlap()
    {
        var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false });
        var host = new HeadlessHost(runtime);
        var clip = AudioClip.FromSamples("pop", new float[4410], 44100); // 0.1 s
        var music = AudioClip.FromSamples("music", new float[44100], 44100);

        // No device: every call is a silent no-op.
        var source = runtime.CreateObject("Audio").AddComponent<AudioSource>();
        source.Clip = music;
        source.Play();
        Assert.False(source.IsPlaying);

        var device = new RecordingAudioDevice(runtime);
        // The source was created before this registration and still plays through the device
        // afterwards.
        runtime.Services.Set<IAudioDevice>(device);
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(clip, 0.5f);
        source.PlayOneShot(clip);
        host.Step(30);
        Assert.True(source.IsPlaying); // looping
        Assert.Equal(["music", "pop", "pop"], device.Played.Select(p => p.Clip));
        // A one-shot's volume is its own share times the source's: 0.5 * 0.5 = 0.25, and 0.5 * 1 =
        // 0.5.
        Assert.Equal([0.5f, 0.25f, 0.5f], device.Played.Select(p => p.Volume));
        Assert.False(device.IsPlaying(device.Played[1].Voice)); // the one-shot ended after 0.1 s

        source.Mute = true;
        Assert.Equal(0f, device.VolumeOf(device.Played[0].Voice));
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void MuteAndVolumeReachTheOneShotsStillPlayingAndNotTheFinishedOnes()
    {
        var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false });
        var host = new HeadlessHost(runtime);
        var device = new RecordingAudioDevice(runtime);
        runtime.Services.Set<IAudioDevice>(device);
        var source = runtime.CreateObject("Audio").AddComponent<AudioSource>();
        var shortClip = AudioClip.FromSamples("tick", new float[2205], 44100); // 0.05 s
        var longClip = AudioClip.FromSamples("pop", new float[26460], 44100);  // 0.6 s
        source.PlayOneShot(shortClip);
        source.PlayOneShot(longClip, 0.5f);
        // Long enough to finish the 0.05 s tick but not the 0.6 s pop, so one voice is over and
        // one is live.
        host.Step(6);
        var (tick, pop) = (device.Played[0].Voice, device.Played[1].Voice);

        source.Mute = true;
        Assert.Equal(0f, device.VolumeOf(pop));
        Assert.Equal(1f, device.VolumeOf(tick)); // over before the mute: left alone
        source.Mute = false;
        Assert.Equal(0.5f, device.VolumeOf(pop));
        source.Volume = 0.4f;
        // The share of 0.5 given at the start is kept and multiplied by the new source volume: 0.5
        // * 0.4.
        Assert.Equal(0.2f, device.VolumeOf(pop));

        // Started muted, it is heard at its own share once the source is unmuted.
        source.Mute = true;
        source.PlayOneShot(longClip);
        var late = device.Played[2];
        Assert.Equal(0f, late.Volume);
        source.Mute = false;
        Assert.Equal(0.4f, device.VolumeOf(late.Voice));
    }
}
