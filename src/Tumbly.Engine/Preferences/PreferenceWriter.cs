namespace Tumbly.Engine.Preferences;

/// <summary>
/// Writes a <see cref="PreferenceStore"/>'s file off the frame: a frame hands over a copy of the
/// entries (no text is made and no file touched there) and a thread-pool thread turns it into JSON and
/// replaces the file atomically. Only the latest copy is written: one handed over while a write is
/// under way replaces any that is still waiting. A thread that has to wait for the writing does the
/// waiting work itself rather than wait for a pool thread to come free.
/// </summary>
internal sealed class PreferenceWriter(string path) : IThreadPoolWorkItem
{
    private readonly object _gate = new();
    private List<KeyValuePair<string, object>> _waiting = [];
    private List<KeyValuePair<string, object>> _writing = [];
    private bool _hasWaiting;
    private bool _queued;
    private bool _draining;
    private int _written;
    private int _waits;
    private int _outcomes;
    private int _failingRuns;
    private string? _failure;

    /// <summary>Called on the writing thread with each write's bytes before they go to the disk: a test
    /// holds a write here to see what the frames do meanwhile.</summary>
    internal Action<byte[]>? BeforeWrite { get; set; }

    /// <summary>Writes that reached the disk.</summary>
    public int Written => Volatile.Read(ref _written);

    /// <summary>Calls of <see cref="Wait"/> that found a write under way or waiting, and so held their caller.</summary>
    public int Waits => Volatile.Read(ref _waits);

    /// <summary>Writes finished either way; the store looks at the outcome only when this moves.</summary>
    public int Outcomes => Volatile.Read(ref _outcomes);

    /// <summary>Hands over the entries to write. Copies them into a list kept from one call to the next,
    /// so that a frame allocates nothing once the list has grown to the store's size.</summary>
    public void Hand(Dictionary<string, object> values)
    {
        lock (_gate)
        {
            _waiting.Clear();
            foreach (var entry in values) _waiting.Add(entry);
            _hasWaiting = true;
            if (_queued || _draining) return;
            _queued = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Returns once everything handed over has been written (or has failed), writing on this
    /// thread what no pool thread has taken up yet.</summary>
    public void Wait()
    {
        lock (_gate)
        {
            if (_draining || _hasWaiting) _waits++;
            while (_draining) Monitor.Wait(_gate);
            if (!_hasWaiting) return;
            _draining = true;
        }
        Drain();
    }

    /// <summary>How the last write went: null when it reached the disk, else why not; and how many runs
    /// of failures there have been, so that each run is told once.</summary>
    public (string? Failure, int FailingRuns) Outcome()
    {
        lock (_gate) return (_failure, _failingRuns);
    }

    void IThreadPoolWorkItem.Execute()
    {
        lock (_gate)
        {
            _queued = false;
            if (_draining || !_hasWaiting) return;
            _draining = true;
        }
        Drain();
    }

    private void Drain()
    {
        while (true)
        {
            lock (_gate)
            {
                if (!_hasWaiting)
                {
                    _draining = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                (_waiting, _writing) = (_writing, _waiting);
                _hasWaiting = false;
            }
            string? failure = null;
            try
            {
                var bytes = PreferenceStore.ToJsonBytes(_writing);
                BeforeWrite?.Invoke(bytes);
                AtomicFile.Write(path, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
            }
            lock (_gate)
            {
                if (failure is null) _written++;
                else if (_failure is null) _failingRuns++;
                _failure = failure;
                _outcomes++;
            }
        }
    }
}
