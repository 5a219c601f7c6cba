namespace Tumbly.Game.Score;

/// <summary>The platform's leaderboard service as the game sees it: on the desktop there is none.</summary>
public interface ILeaderboardService
{
    void ShowLeaderboard(string leaderboardId);
}
