namespace Tumbly.Engine.Audio;

/// <summary>
/// Plays nothing and records the plays (clip name, runtime time, volume), for headless runs and tests.
/// A voice counts as playing for its clip's length in real time, a looping one until stopped. It holds
/// only what a long run needs: the voices still playing, and the last <see cref="RecordLength"/> plays
/// (a run of hundreds of rounds plays tens of thousands of sounds), so that it neither grows nor
/// allocates once its record is full.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    /// <summary>How many of the latest plays <see cref="Played"/> keeps unless told otherwise.</summary>
    public const int DefaultRecordLength = 4096;

    private readonly Runtime _runtime;
    private readonly PlayedSound[] _record;
    private readonly Dictionary<int, (double Ends, float Volume)> _voices = [];
    private readonly List<int> _ended = [];
    private int _first;
    private int _count;
    private int _next;

    public RecordingAudioDevice(Runtime runtime, int recordLength = DefaultRecordLength)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(recordLength, 1);
        _runtime = runtime;
        _record = new PlayedSound[recordLength];
        Played = new Record(this);
    }

    /// <summary>The plays kept, oldest first: every play until the record is full, the latest ones after.</summary>
    public IReadOnlyList<PlayedSound> Played { get; }

    public int RecordLength => _record.Length;

    /// <summary>Voices that count as playing or were left with a volume (finished one-shots are let go).</summary>
    public int VoiceCount => _voices.Count;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ForgetEnded();
        var voice = ++_next;
        var sound = new PlayedSound(clip.Name, _runtime.Time.Time, volume, loop, voice);
        if (_count < _record.Length) _record[(_first + _count++) % _record.Length] = sound;
        else
        {
            _record[_first] = sound;
            _first = (_first + 1) % _record.Length;
        }
        _voices[voice] = (loop ? double.PositiveInfinity : _runtime.Time.RealTime + clip.Length, volume);
        return voice;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && _runtime.Time.RealTime < v.Ends;

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { Volume = volume };
    }

    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    /// <summary>A voice whose end has passed never plays again (real time only goes on): it is let go.</summary>
    private void ForgetEnded()
    {
        var now = _runtime.Time.RealTime;
        foreach (var (voice, v) in _voices)
            if (now >= v.Ends) _ended.Add(voice);
        for (var i = 0; i < _ended.Count; i++) _voices.Remove(_ended[i]);
        _ended.Clear();
    }

    private sealed class Record(RecordingAudioDevice device) : IReadOnlyList<PlayedSound>
    {
        public int Count => device._count;

        public PlayedSound this[int index]
        {
            get
            {
                ArgumentOutOfRangeException.ThrowIfNegative(index);
                ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, device._count);
                return device._record[(device._first + index) % device._record.Length];
            }
        }

        public IEnumerator<PlayedSound> GetEnumerator()
        {
            for (var i = 0; i < device._count; i++) yield return this[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
