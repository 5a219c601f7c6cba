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
}
