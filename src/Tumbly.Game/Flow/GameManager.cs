using System.Collections;
using Tumbly.Engine;
using Tumbly.Game.Boosters;
using Tumbly.Game.Field;
using Tumbly.Game.Services;

namespace Tumbly.Game.Flow;

/// <summary>
/// The single authority over the <see cref="GameState"/> and the flags of the boosters in progress,
/// and the hub of the static events through which the rest of the game learns of state changes and
/// booster starts and ends. One live instance per scene, reached through <see cref="instance"/>.
/// </summary>
public sealed class GameManager : Component
{
    public static GameManager? instance;

    public GameState gameState = GameState.Menu;
    public bool reviveOn;
    public bool shakeOn;
    public bool canShake = true;
    public bool hummerOn;
    public bool canHummer = true;
    public bool rewardedReceived = true;

    /// <summary>Every state assignment, the first (<see cref="GameState.Menu"/>) when the scene starts.</summary>
    public static readonly Signal<GameState> onGameStateChanged = new();
    public static readonly Signal onShake = new();
    public static readonly Signal onShakeOff = new();
    public static readonly Signal onHummer = new();
    public static readonly Signal onHummerOff = new();
    public static readonly Signal onRewardedShakeHummer = new();

    /// <summary>Once per like pair found on the field during a revive.</summary>
    public static readonly Signal<Fruit, Fruit> OnFruitPairFound = new();

    /// <summary>Right after <c>onGameStateChanged(Gameover)</c>.</summary>
    public static readonly Signal onGameOver = new();

    /// <summary>The live instance, or null when the last one was destroyed with its scene.</summary>
    public static GameManager? Live => instance.IsAlive() ? instance : null;

    protected override void Awake()
    {
        reviveOn = false;
        shakeOn = false;
        if (!Liveness.TryClaim(ref instance, this)) return;
    }

    protected override void Start()
    {
        canShake = true;
        canHummer = true;
        rewardedReceived = false;
        SetGameState(GameState.Menu);
    }

    internal void SetGameState(GameState state)
    {
        gameState = state;
        onGameStateChanged.Raise(state);
    }

    /// <summary>The play button: start playing.</summary>
    public void SetGameState() => SetGameState(GameState.Game);

    /// <summary>The game-over watch: the round is lost.</summary>
    public void SetGameoverState() => SetGameover();

    internal void SetGameover()
    {
        SetGameState(GameState.Gameover);
        onGameOver.Raise();
        canShake = false;
        canHummer = false;
        reviveOn = false;
    }

    /// <summary>Carries out a granted revive: every like pair merges, then play goes on in <see cref="GameState.Revive"/>.</summary>
    internal void SetRevive()
    {
        ReviveLogic();
        SetGameState(GameState.Revive);
        reviveOn = false;
        Runtime.Tweens.DelayedCall(0.6f, () =>
        {
            canShake = true;
            canHummer = true;
        }, unscaledTime: true).SetLink(GameObject);
    }

    /// <summary>Groups every active, mergeable character by kind and reports each group's pairs in
    /// collection order (first with second, third with fourth; an odd last one stays).</summary>
    public void ReviveLogic()
    {
        var fruits = FruitManager.Live?.GetAllActiveFruits() ?? [];
        var groups = new Dictionary<FruitType, List<Fruit>>();
        var order = new List<FruitType>();
        foreach (var fruit in fruits)
        {
            if (!fruit.IsActiveAndEnabled || !fruit.CanBeMerged()) continue;
            if (!groups.TryGetValue(fruit.fruitType, out var group))
            {
                groups[fruit.fruitType] = group = [];
                order.Add(fruit.fruitType);
            }
            group.Add(fruit);
        }
        foreach (var kind in order)
        {
            var group = groups[kind];
            for (var i = 0; i + 1 < group.Count; i += 2)
                OnFruitPairFound.Raise(group[i], group[i + 1]);
        }
    }

    public GameState GetGameState() => gameState;
    public bool IsGameState() => gameState == GameState.Game;
    public bool IsReviveState() => gameState == GameState.Revive;

    /// <summary>True in the playing states, where the dropper takes input.</summary>
    public bool IsPlaying => gameState is GameState.Game or GameState.Revive;

    // --- revive ----------------------------------------------------------------------------------

    /// <summary>The revive button: spends a stored revive, or asks for a rewarded advert.</summary>
    public void SetReviveState()
    {
        if (reviveOn) return;
        if (CollectablesManager.Live is { } stock && stock.ReturnRevives() > 0)
        {
            reviveOn = true;
            stock.RemoveRevives();
            SetRevive();
        }
        else if (AdsManagerMax.Live is { } ads)
        {
            rewardedReceived = false;
            reviveOn = true;
            ads.ShowRewardedAd();
        }
    }

    /// <summary>A reward granted outside the stock and the adverts (a portal's rewarded break).</summary>
    public void SetReviveStateOn() => SetRevive();

    public void NoRevive() => reviveOn = false;

    // --- shake -----------------------------------------------------------------------------------

    /// <summary>The shake button: spends a stored shake, or asks for a rewarded advert.</summary>
    public void SetShake()
    {
        if (!canShake || shakeOn || hummerOn) return;
        if (CollectablesManager.Live is { } stock && stock.ReturnShakes() > 0)
        {
            shakeOn = true;
            stock.RemoveShakes();
            onRewardedShakeHummer.Raise();
            SetRewardedShake();
        }
        else if (AdsManagerMax.Live is { } ads)
        {
            rewardedReceived = false;
            shakeOn = true;
            ads.ShowRewardedAd();
        }
    }

    /// <summary>A shake is granted: the container shakes and play holds still. A round lost while the
    /// shake's advert played (lost on the very frame the button was tapped) has no pile left to loosen:
    /// the box would swing away from the frozen pile and leave it outside its walls. The shake then goes
    /// into the stock instead, for the player to use after a revive or in the next round.</summary>
    public void SetRewardedShake()
    {
        if (gameState == GameState.Gameover)
        {
            CollectablesManager.Live?.AddShakes(1);
            NoShake();
            return;
        }
        onShake.Raise();
    }

    /// <summary>The shake's motion ended; another shake may start 0.4 s (real time) later.</summary>
    public void SetShakeOff()
    {
        onShakeOff.Raise();
        Runtime.Tweens.DelayedCall(0.4f, () => shakeOn = false, unscaledTime: true).SetLink(GameObject);
    }

    /// <summary>A pending shake is withdrawn.</summary>
    public void NoShake()
    {
        onShakeOff.Raise();
        shakeOn = false;
    }

    // --- hammer ----------------------------------------------------------------------------------

    /// <summary>The hammer button: spends a stored hammer, or asks for a rewarded advert, but only
    /// when there is a character to smash.</summary>
    public void SetHummer()
    {
        if (!canHummer || !CheckForMergeableFruits() || hummerOn || shakeOn) return;
        if (CollectablesManager.Live is { } stock && stock.ReturnHummers() > 0)
        {
            hummerOn = true;
            stock.RemoveHummers();
            onRewardedShakeHummer.Raise();
            SetRewardedHummer();
        }
        else if (AdsManagerMax.Live is { } ads)
        {
            rewardedReceived = false;
            hummerOn = true;
            ads.ShowRewardedAd();
        }
    }

    /// <summary>True when some character in play can be chosen for the hammer.</summary>
    public bool CheckForMergeableFruits()
    {
        if (FruitManager.Live is not { } field) return false;
        foreach (var p in field.fruitPools)
            foreach (var fruit in p.pool)
                if (fruit.IsAlive() && fruit.GameObject.ActiveInHierarchy && fruit.canBeMerged) return true;
        return false;
    }

    /// <summary>A hammer use is granted: the player picks the character to smash.</summary>
    public void SetRewardedHummer() => onHummer.Raise();

    /// <summary>The hammer use ended, or a pending one is withdrawn.</summary>
    public void NoHummer()
    {
        onHummerOff.Raise();
        hummerOn = false;
    }

    // --- rewarded adverts ------------------------------------------------------------------------

    /// <summary>The rewarded advert is on screen.</summary>
    public void RewardedAvailable()
    {
        if (hummerOn || shakeOn) onRewardedShakeHummer.Raise();
    }

    public void RewardReceived() => rewardedReceived = true;

    /// <summary>The advert was closed: grants the pending booster if the reward came first, otherwise
    /// withdraws it 0.2 s of game time later (the clock runs again once the advert has restored it).</summary>
    public void RewardAdClosed()
    {
        if (rewardedReceived)
        {
            if (reviveOn) SetRevive();
            if (shakeOn) SetRewardedShake();
            if (hummerOn) SetRewardedHummer();
            rewardedReceived = false;
        }
        else StartRoutine(NoRewardRoutine());
    }

    private IEnumerator NoRewardRoutine()
    {
        yield return Wait.Seconds(0.2f);
        reviveOn = false;
        if (shakeOn)
        {
            shakeOn = false;
            onShakeOff.Raise();
        }
        if (hummerOn)
        {
            hummerOn = false;
            onHummerOff.Raise();
        }
    }

    /// <summary>The advert could not be shown: the pending booster is withdrawn at once.</summary>
    public void RewardNotReceived()
    {
        reviveOn = false;
        if (shakeOn) NoShake();
        if (hummerOn) NoHummer();
    }

    /// <summary>No advert to show: every pending booster is dropped without a word.</summary>
    public void RewardedNotAvailable()
    {
        reviveOn = false;
        shakeOn = false;
        hummerOn = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
