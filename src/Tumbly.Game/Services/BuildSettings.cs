namespace Tumbly.Game.Services;

/// <summary>
/// Values fixed by the build rather than by the player. The privacy-policy page can be pointed
/// elsewhere with the environment variable TUMBLY_PRIVACY_POLICY_URL (it is still opened only if it
/// is an http or https address).
/// </summary>
public static class BuildSettings
{
    public const string DefaultPrivacyPolicyUrl = "https://tumbly.example/privacy";

    public static string PrivacyPolicyUrl =>
        Environment.GetEnvironmentVariable("TUMBLY_PRIVACY_POLICY_URL") is { Length: > 0 } url ? url : DefaultPrivacyPolicyUrl;

    /// <summary>Identifier of the game's leaderboard on the platform service.</summary>
    public const string LeaderboardId = "com.tumblecrate.leaderboard";
}
