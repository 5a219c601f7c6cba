namespace Tumbly.Tests.Desktop;

/// <summary>Shell lines the window tests run under Xvfb.</summary>
public static class WindowScript
{
    /// <summary>Starts the game in the background with <paramref name="arguments"/> on the data folder
    /// <paramref name="data"/> (its pid in <c>$game</c>) and waits until its game scene has loaded.</summary>
    public static string StartGame(string data, string arguments = "--seed 2")
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Tumbly.dll");
        return $"""
            dotnet '{dll}' {arguments} --data-dir '{data}' 2>/dev/null &
            game=$!
            for i in $(seq 300); do grep -q 'Scene "TumblyScene" loaded' '{data}/tumbly.log' 2>/dev/null && break; sleep 0.1; done
            """;
    }

    /// <summary>Starts openbox as the window manager (its pid in <c>$wm</c>) and waits until it manages the screen.</summary>
    public const string StartWindowManager = """
        openbox >/dev/null 2>&1 &
        wm=$!
        for i in $(seq 50); do xprop -root _NET_SUPPORTING_WM_CHECK 2>/dev/null | grep -q window && break; sleep 0.1; done
        """;

    /// <summary>Clicks Play in the window <c>$w</c> until the round has started (the analytics in
    /// <paramref name="data"/> say so): on a busy machine the menu's pop-in can outlast any fixed wait, and a
    /// click during it is not taken. A few seconds apart, ten times at most.</summary>
    public static string StartRound(string data) => $"""
        for try in $(seq 10); do
          xdotool mousemove --window $w 270 680 sleep 0.3 click 1
          for i in $(seq 30); do grep -q '"status":"start"' '{data}/analytics.jsonl' 2>/dev/null && break 2; sleep 0.1; done
        done
        """;

    /// <summary><see cref="StartGame"/>, then finds the game's window (its id in <c>$w</c>).</summary>
    public static string StartGameWindow(string data, string arguments = "--seed 2") =>
        StartGame(data, arguments) + "\nw=$(xdotool search --sync --name '^Tumbly$' | head -1)";
}
