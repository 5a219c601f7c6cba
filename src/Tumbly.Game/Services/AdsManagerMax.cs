using Tumbly.Engine;

namespace Tumbly.Game.Services;

/// <summary>The game's link to the rewarded adverts: shows one when a booster is asked for that the
/// stock cannot pay, and tells the <see cref="Flow.GameManager"/> how it ended.</summary>
public sealed class AdsManagerMax : Component
{
    public static AdsManagerMax? Instance;

    public static AdsManagerMax? Live => Instance.IsAlive() ? Instance : null;

    protected override void Awake() => Liveness.TryClaim(ref Instance, this);

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowRewardedAd() { }

    public void LoadAndShowCmpFlow() { }
}
