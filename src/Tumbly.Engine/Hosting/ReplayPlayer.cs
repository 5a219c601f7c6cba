namespace Tumbly.Engine.Hosting;

/// <summary>
/// Plays a <see cref="ReplayFile"/> into a runtime built from its header: before each frame it queues
/// what was recorded for that frame and hands back the frame's time; marks go to the host.
/// </summary>
public sealed class ReplayPlayer(Runtime runtime, ReplayFile file)
{
    private int _next;
    private float _seconds = 1f / 60f;

    public ReplayFile File { get; } = file;

    /// <summary>True once every recorded frame has run.</summary>
    public bool Finished => runtime.Time.FrameCount >= File.Frames;

    /// <summary>Queues the next frame's input, tells <paramref name="mark"/> of its marks, and returns the
    /// seconds to run it with.</summary>
    public float BeforeFrame(Action<string>? mark = null)
    {
        var frame = runtime.Time.FrameCount;
        var entries = File.Entries;
        for (; _next < entries.Count && entries[_next].Frame <= frame; _next++)
        {
            var e = entries[_next];
            switch (e.Kind)
            {
                case 't': _seconds = e.Seconds; break;
                case 'p': runtime.Pointer.QueuePress(e.Position); break;
                case 'r': runtime.Pointer.QueueRelease(e.Position); break;
                case 'm': runtime.Pointer.QueueMove(e.Position); break;
                case 'w': runtime.Pointer.QueueScroll(e.Seconds); break;
                case 'b': runtime.Back.QueuePress(); break;
                case 'd': runtime.Keyboard.QueuePress(ReplayFile.ParseKey(e.Tag!)); break;
                case 'u': runtime.Keyboard.QueueRelease(ReplayFile.ParseKey(e.Tag!)); break;
                case 'k': mark?.Invoke(e.Tag!); break;
            }
        }
        return _seconds;
    }

    /// <summary>Runs the whole replay with no window.</summary>
    public void RunHeadless(Action<string>? mark = null, Action? beforeFrame = null)
    {
        while (!Finished)
        {
            var seconds = BeforeFrame(mark);
            beforeFrame?.Invoke();
            runtime.Frame(seconds);
        }
    }
}
