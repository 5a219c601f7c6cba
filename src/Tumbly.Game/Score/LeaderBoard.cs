using Tumbly.Engine;

namespace Tumbly.Game.Score;

/// <summary>
/// The game's link to the leaderboard: it can ask for the leaderboard screen and receives the score after
/// every merge without submitting it. Nothing leaves the device.
/// </summary>
public sealed class LeaderBoard : Component
{
    public static LeaderBoard? Instance;
    public string leaderid = Services.BuildSettings.LeaderboardId;

    /// <summary>Scores reported since the scene started (for tools and tests; never submitted).</summary>
    [NonCloned] public int reportedScores;
    [NonCloned] public int lastReportedScore;

    public static LeaderBoard? Live => Instance.IsAlive() ? Instance : null;

    protected override void Awake()
    {
        if (!Liveness.TryClaim(ref Instance, this)) return;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Receives the current score; it is not submitted.</summary>
    public void ReportHighScore(int score)
    {
        reportedScores++;
        lastReportedScore = score;
    }

    public void ShowLeaderBoard()
    {
        if (Runtime.Services.Get<ILeaderboardService>() is { } service) service.ShowLeaderboard(leaderid);
        else Runtime.Log.Info("Leaderboard: no leaderboard service on this platform.");
    }

    /// <summary>The sign-in result of the platform service (nothing here asks for a sign-in).</summary>
    public void ProcessAuthentication(bool success)
    {
        if (success) Runtime.Log.Info($"Leaderboard \"{leaderid}\" ready.");
    }
}
