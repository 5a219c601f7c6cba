using Raylib_cs;
using Tumbly.Engine;
using Tumbly.Engine.Hosting;
using Tumbly.Game.Presentation;

namespace Tumbly.Window;

/// <summary>
/// Tells the game when the window is away (minimised, or its focus lost) and back, and marks both in the
/// replay; a replay follows its recorded marks instead. A window that never had focus (a display with no
/// window manager) is not away: the game would otherwise pause a bot's round before it began.
/// </summary>
public sealed class WindowAway(Runtime runtime)
{
    /// <summary>The replay marks of the window going away and coming back.</summary>
    public const string AwayMark = "away";
    public const string BackMark = "back";

    private readonly FocusPause _focus = new();
    private Action<string>? _followMark;
    private bool _hadFocus;
    private bool _away;

    /// <summary>True while the window is away (in a replay, while the recorded one was).</summary>
    public bool Away => _away;

    /// <summary>Follows a recorded mark (made once, so a replay's frames allocate nothing).</summary>
    public Action<string> FollowMark => _followMark ??= Follow;

    /// <summary>Once a frame of a live run in a window: reads its focus, marks a change in the run's
    /// <paramref name="recorder"/> and tells the game.</summary>
    public void Track(ReplayRecorder? recorder)
    {
        var minimised = Raylib.IsWindowMinimized();
        var focused = Raylib.IsWindowFocused();
        _hadFocus |= focused;
        var away = minimised || (_hadFocus && !focused);
        if (away != _away) recorder?.Mark(away ? AwayMark : BackMark);
        _away = away;
        Tell();
    }

    /// <summary>Tells the game whether the window is away now.</summary>
    public void Tell()
    {
        if (_away) _focus.Lost(runtime);
        else _focus.Gained(runtime);
    }

    private void Follow(string mark)
    {
        if (mark == AwayMark) _away = true;
        else if (mark == BackMark) _away = false;
    }
}
