namespace Tumbly.Engine;

/// <summary>Settings of one runtime instance.</summary>
public sealed record RuntimeOptions
{
    /// <summary>Seed of the runtime's random source.</summary>
#pragma warning disable RS0030 // a fresh seed when none is given
    public int Seed { get; init; } = Environment.TickCount;
#pragma warning restore RS0030

    /// <summary>Where the preference store lives; null keeps preferences in memory only.</summary>
    public string? PreferencesPath { get; init; }

    /// <summary>The store is read from its file but never written (another copy of the game owns the folder).</summary>
    public bool PreferencesReadOnly { get; init; }

    /// <summary>Log file; null logs to standard error only.</summary>
    public string? LogPath { get; init; }

    public bool LogToStandardError { get; init; } = true;

    /// <summary>Receives every log line from the very first one (the preference store logs while the runtime is built).</summary>
    public Action<LogLevel, string>? LogListener { get; init; }

    /// <summary>Screen size in pixels that the game sees.</summary>
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
}
