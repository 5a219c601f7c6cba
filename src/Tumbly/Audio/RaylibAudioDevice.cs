using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tumbly.Engine.Audio;

namespace Tumbly.Audio;

/// <summary>
/// Plays clips through raylib. Only made when the audio device opened; every raylib call stays behind
/// that. One-shots play on sound aliases of a clip's sound (so they overlap) and are freed when done;
/// looping voices stream as music (a clip is fed as an in-memory WAV that stays pinned).
/// The mixed output passes through a <see cref="PeakLimiter"/> on raylib's audio thread, so a pile of
/// overlapping sounds is held under full scale instead of clipping.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    // A value, not an object: a voice is made for every sound played.
    private struct Voice
    {
        public Sound Sound;
        public bool IsAlias;
        public Music Music;
        public bool IsMusic;
        public GCHandle Pin;
    }

    private readonly Dictionary<AudioClip, (Sound Sound, int Version)> _sounds = [];
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _finished = [];
    private readonly Engine.Log _log;
    private int _next;

    /// <summary>Raylib mixes 32-bit float stereo. Its rate is the device's own, usually 48 kHz; the rate
    /// only sets how fast the limiter recovers, so a device at 44.1 kHz merely releases a little slower.</summary>
    private const int MixChannels = 2;
    private const int MixRate = 48000;

    /// <summary>Touched only by the audio thread while attached (made before, dropped after).</summary>
    private static PeakLimiter? _limiter;

    private RaylibAudioDevice(Engine.Log log) => _log = log;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMixed(void* buffer, uint frames) =>
        _limiter?.Process(new Span<float>(buffer, (int)frames * MixChannels));

    /// <summary>Opens the audio device; null (after one log line) when there is none.</summary>
    public static RaylibAudioDevice? Open(Engine.Log log)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            _limiter = new PeakLimiter(MixRate, MixChannels);
            Raylib.AttachAudioMixedProcessor(&LimitMixed);
            return new RaylibAudioDevice(log);
        }
        log.Warning("No audio device could be opened; the game goes on without sound.");
        return null;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // The volume is set before the voice starts: the mixer runs on its own thread, and a muted voice
        // started first and turned down after would be heard for as long as the mixer took in between.
        var voice = loop ? PlayMusic(clip, volume) : PlaySound(clip, volume);
        if (voice is not { } played) return 0;
        var id = ++_next;
        _voices[id] = played;
        return id;
    }

    private Voice? PlaySound(AudioClip clip, float volume)
    {
        var sound = SoundFor(clip);
        if (sound is not { } s || !Raylib.IsSoundValid(s)) return null;
        var alias = Raylib.LoadSoundAlias(s);
        if (!Raylib.IsSoundValid(alias)) return null;
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        return new Voice { Sound = alias, IsAlias = true };
    }

    private Voice? PlayMusic(AudioClip clip, float volume)
    {
        Music music;
        var wav = clip.ToWav();
        var pin = GCHandle.Alloc(wav, GCHandleType.Pinned);
        var ext = ".wav"u8.ToArray();
        fixed (byte* e = ext)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)e, (byte*)pin.AddrOfPinnedObject(), wav.Length);
        if (!Raylib.IsMusicValid(music))
        {
            pin.Free();
            _log.Warning($"Music \"{clip.Name}\" could not be decoded; not played.");
            return null;
        }
        music.Looping = true;
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
        return new Voice { Music = music, IsMusic = true, Pin = pin };
    }

    private Sound? SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var cached))
        {
            if (cached.Version == clip.Version) return cached.Sound;
            Raylib.UnloadSound(cached.Sound);
            _sounds.Remove(clip);
        }
        var wav = clip.ToWav();
        var ext = ".wav"u8.ToArray();
        Wave wave;
        fixed (byte* e = ext)
        fixed (byte* d = wav)
            wave = Raylib.LoadWaveFromMemory((sbyte*)e, d, wav.Length);
        if (!Raylib.IsWaveValid(wave)) return null;
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            _log.Warning($"Sound \"{clip.Name}\" could not be loaded.");
            return null;
        }
        _sounds[clip] = (sound, clip.Version);
        return sound;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Free(v);
    }

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) && (v.IsMusic ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Sound));

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) SetVolume(v, volume);
    }

    private static void SetVolume(Voice v, float volume)
    {
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    /// <summary>Feeds the music streams and frees finished one-shots; once per frame.</summary>
    public void Update()
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.IsMusic) Raylib.UpdateMusicStream(v.Music);
            else if (!Raylib.IsSoundPlaying(v.Sound)) _finished.Add(id);
        }
        foreach (var id in _finished) Stop(id);
    }

    private static void Free(Voice v)
    {
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            if (v.Pin.IsAllocated) v.Pin.Free();
        }
        else
        {
            Raylib.StopSound(v.Sound);
            if (v.IsAlias) Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) Free(v);
        _voices.Clear();
        foreach (var (s, _) in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        // Detached first: once closed, the device may no longer call back, and the limiter goes with it.
        Raylib.DetachAudioMixedProcessor(&LimitMixed);
        Raylib.CloseAudioDevice();
        _limiter = null;
    }
}
