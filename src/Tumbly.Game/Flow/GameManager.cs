using Tumbly.Engine;
using Tumbly.Game.Field;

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

    // Raisers for the booster flows, which live with the boosters.
    internal static void RaiseShake() => onShake.Raise();
    internal static void RaiseShakeOff() => onShakeOff.Raise();
    internal static void RaiseHummer() => onHummer.Raise();
    internal static void RaiseHummerOff() => onHummerOff.Raise();
    internal static void RaiseRewardedShakeHummer() => onRewardedShakeHummer.Raise();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
