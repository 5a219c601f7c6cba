using Tumbly.Engine;

namespace Tumbly.Game.Services;

/// <summary>
/// Values fixed by the build rather than by the player. The privacy-policy page can be pointed
/// elsewhere with the environment variable TUMBLY_PRIVACY_POLICY_URL (it is still opened only if it
/// is an http or https address); the advert key and unit with TUMBLY_AD_SDK_KEY and TUMBLY_AD_UNIT,
/// taken only when they have the right shape.
/// </summary>
public static class BuildSettings
{
    public const string DefaultPrivacyPolicyUrl = "https://tumbly.example/privacy";

    public static string PrivacyPolicyUrl =>
        Environment.GetEnvironmentVariable("TUMBLY_PRIVACY_POLICY_URL") is { Length: > 0 } url ? url : DefaultPrivacyPolicyUrl;

    /// <summary>Identifier of the game's leaderboard on the platform service.</summary>
    public const string LeaderboardId = "com.tumblecrate.leaderboard";

    public const string AdSdkKeyVariable = "TUMBLY_AD_SDK_KEY";
    public const string AdUnitVariable = "TUMBLY_AD_UNIT";
    public const int AdSdkKeyLength = 86;
    public const int AdUnitLength = 16;

    /// <summary>Identifies the game to the mediation service: 86 letters, digits, '-' or '_'.</summary>
    public const string DefaultAdSdkKey = "NLOuhcxmXSDRYnG2GpZlHpmJ1ZlQX9wcfG8_epf-6WpEvprcIr-2cpF2Jg3ChRlMhlu5hwXYkV-KRQjwH2p56L";

    /// <summary>The one rewarded ad unit: 16 hexadecimal digits.</summary>
    public const string DefaultRewardedAdUnitId = "309d3cfc5f2c9bc3";

    /// <summary>The advert key, from TUMBLY_AD_SDK_KEY when that is a well-formed key. The key is a
    /// secret of the build: the warning for a bad one never quotes it.</summary>
    public static string AdSdkKey(Log log)
    {
        if (Environment.GetEnvironmentVariable(AdSdkKeyVariable) is not { Length: > 0 } key) return DefaultAdSdkKey;
        return IsAdSdkKey(key)
            ? key
            : Rejected(log, $"{AdSdkKeyVariable} is not {AdSdkKeyLength} letters, digits, '-' or '_'", DefaultAdSdkKey);
    }

    /// <summary>The rewarded ad unit, from TUMBLY_AD_UNIT when that is 16 hexadecimal digits.</summary>
    public static string RewardedAdUnitId(Log log)
    {
        if (Environment.GetEnvironmentVariable(AdUnitVariable) is not { Length: > 0 } unit) return DefaultRewardedAdUnitId;
        return IsAdUnitId(unit)
            ? unit
            : Rejected(log, $"{AdUnitVariable} \"{unit}\" is not {AdUnitLength} hexadecimal digits", DefaultRewardedAdUnitId);
    }

    public static bool IsAdSdkKey(string key) =>
        key.Length == AdSdkKeyLength && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    public static bool IsAdUnitId(string unit) => unit.Length == AdUnitLength && unit.All(char.IsAsciiHexDigit);

    private static string Rejected(Log log, string why, string fallback)
    {
        log.Warning($"{why}; using the build's own.");
        return fallback;
    }
}
