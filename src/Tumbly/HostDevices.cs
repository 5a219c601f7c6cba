using Tumbly.Audio;
using Tumbly.Rendering;

namespace Tumbly;

/// <summary>What the window draws and plays with, made once it is open; disposed before it closes,
/// GPU and audio resources going before the window and its context.</summary>
public sealed class HostDevices(FontLoader fonts, EdgeSmoothing smoothing, RaylibRenderer renderer, FramePicture picture, RaylibAudioDevice? audio, SoundLogDevice? soundLog) : IDisposable
{
    public FontLoader Fonts => fonts;

    /// <summary>The smoothing the picture is made with (lightened where the frames cannot keep their rate).</summary>
    public EdgeSmoothing Smoothing { get; set; } = smoothing;

    public FramePicture Picture => picture;

    public RaylibRenderer Renderer => renderer;

    /// <summary>Null when no audio device could be opened.</summary>
    public RaylibAudioDevice? Audio => audio;

    public void Dispose()
    {
        renderer.Dispose();
        fonts.Dispose();
        picture.Dispose();
        audio?.Dispose();
        soundLog?.Dispose();
    }
}
