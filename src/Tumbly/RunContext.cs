using Tumbly.CommandLine;
using Tumbly.Engine.Hosting;
using Tumbly.Window;

namespace Tumbly;

/// <summary>What a run is, once the command line is read and the data folder locked: its options (a
/// replay's, where one is played), the replay, and the data folder with whether this copy may write it.</summary>
/// <param name="Shared">This copy does not hold the data folder's lock (another copy does, or it cannot be
/// taken): it writes nothing there.</param>
public sealed record RunContext(Options Options, ReplayFile? Replay, string DataDir, bool Shared)
{
    /// <summary>What the window tells the player at its start: why this copy saves nothing, if it does not.</summary>
    public string? StartNotice { get; init; }

    /// <summary>Whether this run writes to the data folder (a replay only looks at a run).</summary>
    public bool Writes => Replay is null && !Shared;

    /// <summary>What the default data folder's lookup refused in the environment, and what it used instead.</summary>
    public string? DataDirNote { get; init; }

    /// <summary>Where the window's place is kept: a window that is neither a screenshot's nor read-only.</summary>
    public string? WindowFile => !Options.Headless && Options.ScreenshotPath is null && Writes ? Path.Combine(DataDir, WindowPlacement.FileName) : null;
}
