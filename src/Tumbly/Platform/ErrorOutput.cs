namespace Tumbly.Platform;

/// <summary>The line a run that cannot go on leaves before it exits: on standard error, and where that
/// goes nowhere (the Windows build started from the Start menu) in a message box too, so that no run
/// ends in silence.</summary>
public static class ErrorOutput
{
    public static void Error(string line)
    {
        Console.Error.WriteLine($"[error] {line}");
        if (!WindowsConsole.HasStandardError) WindowsConsole.ShowError(line);
    }

    /// <summary>Where standard error goes nowhere, an error that nothing caught is told in a message box
    /// before the runtime ends the process (elsewhere the runtime's own report on standard error does).</summary>
    public static void TellUnhandled()
    {
        if (WindowsConsole.HasStandardError) return;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            WindowsConsole.ShowError($"Tumbly stopped on an error it did not expect ({(e.ExceptionObject as Exception)?.Message ?? e.ExceptionObject.ToString()}); the data folder's tumbly.log tells what it was doing.");
    }
}
