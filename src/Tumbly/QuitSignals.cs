using System.Runtime.InteropServices;

namespace Tumbly;

/// <summary>
/// The ordinary ways, besides the window's close button, to tell a program to end: Ctrl+C (SIGINT), Ctrl+\
/// (SIGQUIT), its terminal closing (SIGHUP) and a session ending or kill (SIGTERM); on Windows the
/// console's Ctrl+C and Ctrl+Break, its closing, the log-off and the shut-down. Each asks the frame loop
/// to end as the close button does, so the window's place is kept, the replay's end written and the
/// saved data flushed. A second one while the first is being answered ends the program at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    /// <summary>How long a signal's handler holds the signal: Windows ends the process as the handler of
    /// a console's closing, a log-off or a shut-down returns, so it waits for the loop's end (Windows
    /// itself allows a few seconds).</summary>
    private static readonly TimeSpan EndWait = TimeSpan.FromSeconds(4);

    private static readonly PosixSignal[] Signals = [PosixSignal.SIGINT, PosixSignal.SIGQUIT, PosixSignal.SIGHUP, PosixSignal.SIGTERM];

    private readonly PosixSignalRegistration[] _registrations;
    private readonly ManualResetEventSlim _ended = new();
    private volatile bool _asked;
    private PosixSignal _signal;

    private QuitSignals()
    {
        _registrations = new PosixSignalRegistration[Signals.Length];
        for (var i = 0; i < Signals.Length; i++) _registrations[i] = PosixSignalRegistration.Create(Signals[i], OnSignal);
    }

    /// <summary>True once a signal asked the program to end.</summary>
    public bool Asked => _asked;

    /// <summary>The signal that asked, once <see cref="Asked"/> (on Windows: SIGINT for Ctrl+C, SIGQUIT
    /// for Ctrl+Break, SIGHUP for the console's closing, SIGTERM for a log-off or shut-down).</summary>
    public PosixSignal Signal => _signal;

    /// <summary>Starts listening for the signals.</summary>
    public static QuitSignals Listen() => new();

    /// <summary>The loop has ended and everything is written: a waiting signal may now let the program go.</summary>
    public void Ended() => _ended.Set();

    private void OnSignal(PosixSignalContext context)
    {
        // A second signal keeps its own meaning: the program ends at once.
        if (_asked) return;
        context.Cancel = true;
        _signal = context.Signal;
        _asked = true;
        _ended.Wait(EndWait);
    }

    public void Dispose()
    {
        Ended();
        foreach (var registration in _registrations) registration.Dispose();
    }
}
