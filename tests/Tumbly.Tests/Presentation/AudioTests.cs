using Tumbly.Engine;
using Tumbly.Engine.Audio;
using Tumbly.Engine.Hosting;

namespace Tumbly.Tests.Presentation;

public class AudioTests
{
    [Fact]
    public void WavFilesRoundTripAndStereoIsMixedDown()
    {
        var samples = new[] { 0f, 0.5f, -0.5f, 1f, -1f };
        var clip = AudioClip.FromSamples("beep", samples, 22050);
        var back = AudioClip.ReadWav("beep", clip.ToWav());
        Assert.Equal(22050, back.SampleRate);
        Assert.Equal(samples.Length, back.Samples!.Length);
        for (var i = 0; i < samples.Length; i++) Assert.Equal(samples[i], back.Samples[i], 3);

        // Two channels, one frame: (0.5, -0.25) mixes to 0.125.
        var stereo = clip.ToWav();
        Array.Resize(ref stereo, 48);
        BitConverter.GetBytes((short)2).CopyTo(stereo, 22);
        BitConverter.GetBytes(4).CopyTo(stereo, 40);
        BitConverter.GetBytes((short)16384).CopyTo(stereo, 44);
        BitConverter.GetBytes((short)-8192).CopyTo(stereo, 46);
        Assert.Equal(0.125f, Assert.Single(AudioClip.ReadWav("s", stereo).Samples!), 3);
    }

    [Fact]
    public void BadWavDataIsRejectedWithItsName()
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.ReadWav("junk", "RIFF????WAVX"u8));
        Assert.Contains("junk", e.Message);
        var eight = AudioClip.FromSamples("x", [0f], 8000).ToWav();
        eight[34] = 8; // 8-bit samples
        Assert.Contains("16-bit", Assert.Throws<InvalidDataException>(() => AudioClip.ReadWav("x", eight)).Message);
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
        runtime.Services.Set<IAudioDevice>(device);
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(clip, 0.5f);
        source.PlayOneShot(clip);
        host.Step(30);
        Assert.True(source.IsPlaying); // looping
        Assert.Equal(["music", "pop", "pop"], device.Played.Select(p => p.Clip));
        Assert.Equal([0.5f, 0.25f, 0.5f], device.Played.Select(p => p.Volume));
        Assert.False(device.IsPlaying(device.Played[1].Voice)); // the one-shot ended after 0.1 s

        source.Mute = true;
        Assert.Equal(0f, device.VolumeOf(device.Played[0].Voice));
        source.Stop();
        Assert.False(source.IsPlaying);
    }
}
