using System.Numerics;
using Tumbly.Engine.Input;

namespace Tumbly.Engine.Hosting;

/// <summary>
/// Records a run as it is played: every frame time that differs from the last, every pointer, wheel, back and key
/// event with the frame it comes before, and the host's marks. Moves between two other events of one
/// frame are kept as the last of them, and a move to where the pointer already is is left out: the
/// pointer reads both the same. The file is written
/// as the run goes: the header at once, and each frame's lines as the frame starts, handed to the system
/// in one write, so that a run killed at any moment leaves a replay that plays up to the frame it was in
/// (see <see cref="ReplayFile.Parse"/> for the frames a cut file holds whole). A run that reaches <see cref="ReplayFile.MaxFrames"/> ends its file there.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly Runtime _runtime;
    private readonly TextWriter _writer;
    private readonly Log _log;
    private float _lastSeconds = float.NaN;
    private Vector2? _pendingMove;
    private Vector2? _lastPosition;
    private long _pendingFrame;
    private bool _failed;
    private bool _ended;
    private bool _unflushed;
    private readonly char[] _line = new char[ReplayFile.MaxEntryChars + 32];

    public ReplayRecorder(Runtime runtime, TextWriter writer, ReplayHeader header)
        : this(runtime, writer, ReplayFile.HeaderLine(header))
    {
    }

    private ReplayRecorder(Runtime runtime, TextWriter writer, string headerLine)
    {
        _runtime = runtime;
        // A replay's lines end in LF on every system (Windows' writers would end them in CR LF), so a
        // replay recorded on one plays on another.
        _writer = writer;
        _writer.NewLine = "\n";
        _log = runtime.Log;
        Write(ReplayFile.Magic);
        Write(headerLine);
        Flush();
        runtime.FrameStarting += OnFrame;
        runtime.Pointer.Queued += OnPointer;
        runtime.Pointer.ScrollQueued += OnScroll;
        runtime.Back.Queued += OnBack;
        runtime.Keyboard.Queued += OnKey;
    }

    /// <summary>Records a run to a new file at <paramref name="path"/>; null (after one log line) when it
    /// cannot be made.</summary>
    public static ReplayRecorder? Create(Runtime runtime, string path, ReplayHeader header)
    {
        // The header is made before the file, so that the file is without it for as short a time as can be.
        var headerLine = ReplayFile.HeaderLine(header);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return new ReplayRecorder(runtime, new StreamWriter(path, append: false), headerLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"The replay file {path} cannot be written ({e.Message}); this run is not recorded.");
            return null;
        }
    }

    private long Frame => _runtime.Time.FrameCount;

    /// <summary>A host event that is not input, played back to the host at the same frame.</summary>
    public void Mark(string tag)
    {
        if (tag.Length is 0 or > ReplayFile.MaxMark || tag.Contains(' ') || tag.Contains('\n')) throw new ArgumentException("A mark is one short word.", nameof(tag));
        Entry(new ReplayEntry(Frame, 'k', Tag: tag));
    }

    /// <summary>Writes the end line with the hash of the state the run ended in, and stops recording.</summary>
    public void End(string? hash)
    {
        if (_ended) return;
        FlushMove();
        Write(ReplayFile.EndLine(Frame, hash));
        Stop();
    }

    private void OnFrame(float seconds)
    {
        if (Frame >= ReplayFile.MaxFrames)
        {
            _log.Warning($"The replay ends at {ReplayFile.MaxFrames} frames, the longest a replay holds; the run goes on unrecorded.");
            Dispose();
            return;
        }
        FlushMove();
        if (BitConverter.SingleToInt32Bits(seconds) != BitConverter.SingleToInt32Bits(_lastSeconds))
        {
            _lastSeconds = seconds;
            Entry(new ReplayEntry(Frame, 't', Seconds: seconds));
        }
        Flush();
    }

    /// <summary>Hands what was written since the last time to the system, in one write.</summary>
    private void Flush()
    {
        if (!_unflushed || _failed || _ended) return;
        _unflushed = false;
        try
        {
            _writer.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Failed(e);
        }
    }

    private void OnPointer(bool? press, Vector2 position)
    {
        var moved = position != _lastPosition;
        _lastPosition = position;
        if (press is not { } down)
        {
            // Every event leaves the pointer where it happened: a move to the same place does nothing.
            if (!moved) return;
            _pendingMove = position;
            _pendingFrame = Frame;
            return;
        }
        FlushMove();
        Entry(new ReplayEntry(Frame, down ? 'p' : 'r', position));
    }

    private void OnScroll(float notches)
    {
        // The wheel acts where the pointer is, so the pointer's place goes first.
        FlushMove();
        Entry(new ReplayEntry(Frame, 'w', Seconds: notches));
    }

    private void OnBack() => Entry(new ReplayEntry(Frame, 'b'));

    private void OnKey(Key key, bool press) => Entry(new ReplayEntry(Frame, press ? 'd' : 'u', Tag: ReplayFile.KeyName(key)));

    private void FlushMove()
    {
        if (_pendingMove is not { } move) return;
        _pendingMove = null;
        Entry(new ReplayEntry(_pendingFrame, 'm', move));
    }

    private void Entry(in ReplayEntry entry)
    {
        var length = ReplayFile.Format(entry, _line);
        Write(_line.AsSpan(0, length));
    }

    private void Write(ReadOnlySpan<char> line)
    {
        if (_failed || _ended) return;
        try
        {
            _writer.WriteLine(line);
            _unflushed = true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            Failed(e);
        }
    }

    private void Failed(Exception e)
    {
        _failed = true;
        _log.Warning($"The replay stopped being written: {e.Message}");
    }

    private void Stop()
    {
        if (_ended) return;
        _ended = true;
        _runtime.FrameStarting -= OnFrame;
        _runtime.Pointer.Queued -= OnPointer;
        _runtime.Pointer.ScrollQueued -= OnScroll;
        _runtime.Back.Queued -= OnBack;
        _runtime.Keyboard.Queued -= OnKey;
        try
        {
            _writer.Dispose();
        }
        catch (IOException e)
        {
            _log.Warning($"The replay could not be finished: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (_ended) return;
        FlushMove();
        Write(ReplayFile.EndLine(Frame, null));
        Stop();
    }
}
