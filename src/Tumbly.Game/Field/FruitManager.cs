using System.Collections;
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Input;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.UI;
using Tumbly.Game.Flow;
using Tumbly.Game.Modes;

namespace Tumbly.Game.Field;

/// <summary>
/// The dropper: the player slides it by dragging and releases to drop the character it holds (on the
/// desktop it also follows a mouse resting over the field, and the arrow keys slide it and space drops). After
/// each drop it waits <see cref="spawnDelay"/> and brings in the next character, drawn from the mode's
/// spawnable kinds one step ahead so that a preview can show it. It keeps the character and particle
/// pools, shows the aim line, spawns merge results, and blocks and restores input around game over,
/// revive, shake and hammer. Its own position is the dropper's.
/// </summary>
public sealed class FruitManager : Component
{
    public static FruitManager? Instance;

    public List<FruitData> fruits = [];
    public List<Fruit> fruitTemplates = [];
    public List<Fruit> spawnableFruits = [];
    public int currentModeIndex;
    public int nextFruitIndex;
    public Fruit? fruitToInstantiate;
    public Fruit? currentFruit;
    public GameObject? fruitsParent;
    public GameObject? fruitSpawnLine;
    public float spawnDelay = 0.5f;
    public float speed = 20f;

    /// <summary>How fast the arrow keys slide the dropper, in world units a second.</summary>
    public float keySpeed = 6f;
    public float spatiu = 3.6f;
    public Vector2 sizeOfFruit;
    public Vector2 spawnPosition;
    public static Vector2 cloudxPos;
    public bool canControl;
    public bool allowInput = true;
    public bool canPlay = true;
    public bool isControlling;
    public bool allowMerge = true;
    public bool gameOver;

    // Pools
    public List<FruitPool> fruitPools = [];
    public GameObject? mergeParticleTemplate;
    public int initialParticlePoolSize = 2;
    public Queue<GameObject> particlePool = new();

    /// <summary>The next kind was drawn.</summary>
    public static readonly Signal onNextFruitIndexSet = new();

    /// <summary>A held character was released and starts to fall.</summary>
    public static readonly Signal onDrop = new();

    [NonCloned] private bool _pressOverUI;

    /// <summary>A mouse moved over the field (not over the HUD) since the last press or key slide: the
    /// dropper follows it without a press.</summary>
    [NonCloned] private bool _hovering;

    /// <summary>The keys aimed last (a slide or a drop), not the mouse: the dropper's own x stands for the pointer's.</summary>
    [NonCloned] private bool _keyAimed;

    /// <summary>The next character after a drop, the aim line's return, and each merge burst's way back to its pool.</summary>
    [NonCloned] public Delay? spawnFruitRoutine;
    [NonCloned] public Delay? lineRoutine;
    [NonCloned] private readonly Dictionary<GameObject, Delay> _particleReturns = [];

    public static FruitManager? Live => Instance.IsAlive() ? Instance : null;

    protected override void Awake()
    {
        spawnFruitRoutine = new Delay(this, SpawnIntoDropper);
        lineRoutine = new Delay(this, ShowLine);
        Subscribe(GameManager.onGameStateChanged, GameStateChangedCallback);
        Subscribe(GameManager.onShake, MixCallback);
        Subscribe(GameManager.onHummer, MixCallback);
        Subscribe(GameManager.onShakeOff, MixBack);
        Subscribe(GameManager.onHummerOff, MixBack);
        Subscribe(GameManager.onRewardedShakeHummer, ShakeHummerCallback);
        Subscribe(MergeManager.onMergeProcessedRotation, MergeProcessedCallback);
        allowMerge = true;
        allowInput = true;
        canPlay = true;
        if (!Liveness.TryClaim(ref Instance, this)) return;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        InitializePools();
        InitializeParticlePool();
        currentModeIndex = Runtime.Preferences.GetInt(SavedKeys.Modes, SavedKeys.ModesDefault);
        ApplyModeSet(currentModeIndex);
        cloudxPos = new Vector2(Transform.Position.X, Transform.Position.Y);
        SetNextFruitIndex();
        canControl = false;
        StartRoutine(DelayedSpawnFruit(0f));
    }

    private void ApplyModeSet(int mode)
    {
        if (mode < 0 || mode >= fruits.Count)
        {
            Runtime.Log.Warning($"Mode {mode} has no character set; using the first.");
            mode = 0;
        }
        if (fruits.Count == 0) return;
        fruitTemplates = [.. fruits[mode].fruitTemplates];
        spawnableFruits = [.. fruits[mode].spawnableFruits];
    }

    // --- next kind and spawning ------------------------------------------------------------------

    internal void SetNextFruitIndex()
    {
        nextFruitIndex = spawnableFruits.Count == 0 ? 0 : Runtime.Random.Range(0, spawnableFruits.Count);
        onNextFruitIndexSet.Raise();
    }

    internal IEnumerator DelayedSpawnFruit(float delay)
    {
        PrepareSpawn();
        yield return Wait.Seconds(delay);
        SpawnIntoDropper();
    }

    /// <summary>Takes the place and kind of the next character, and draws the one after it.</summary>
    private void PrepareSpawn()
    {
        var at = GetSpawnPosition();
        spawnPosition = new Vector2(at.X, at.Y);
        fruitToInstantiate = spawnableFruits.Count > 0 ? spawnableFruits[nextFruitIndex] : null;
        SetNextFruitIndex();
    }

    private void SpawnIntoDropper()
    {
        canControl = true;
        DisplayLine();
        if (fruitToInstantiate is not null) BringIntoDropper(fruitToInstantiate, 0f);
    }

    private void BringIntoDropper(Fruit template, float growDelay)
    {
        currentFruit = GetFruitFromPool(template);
        currentFruit.Transform.SetPositionAndRotation(new Vector3(spawnPosition, 0f), Quaternion.Identity);
        var bounds = currentFruit.boundsChild?.Transform.LocalScale ?? Vector3.One;
        sizeOfFruit = new Vector2(bounds.X, bounds.Y);
        currentFruit.StartAnim(growDelay);
    }

    public Sprite? GetNextFruitSprite() =>
        nextFruitIndex < spawnableFruits.Count ? spawnableFruits[nextFruitIndex].GetSprite() : null;

    public string GetNextFruitName() =>
        nextFruitIndex < spawnableFruits.Count ? spawnableFruits[nextFruitIndex].GameObject.Name : "";

    // --- input -----------------------------------------------------------------------------------

    protected override void Update()
    {
        var game = GameManager.Live;
        var pointer = Runtime.Pointer;
        // Judged as the mouse moves, whether or not the dropper is ready: it may come to rest during the
        // wait for the next character.
        if (pointer.Moved && !pointer.Held) _hovering = EventSystem.For(Runtime).RaycastTarget(pointer.Position) is null;
        if (pointer.Moved || pointer.Down) _keyAimed = false;
        if (!canControl || !allowInput || !canPlay || game is null || !game.IsPlaying || Runtime.Time.Paused)
        {
            // A release the dropper could not act on still ends the press, so that no later release
            // (on a button, say) lets the held character fall.
            if (!pointer.Held) isControlling = false;
            return;
        }
        if (pointer.Down)
        {
            _pressOverUI = pointer.OverUI;
            if (_pressOverUI) isControlling = false;
            else MouseDownCallback();
        }
        else if (pointer.Held)
        {
            // A press that began while input was blocked is judged by where it landed, not by the last press seen.
            if (!isControlling) _pressOverUI = pointer.OverUI;
            if (_pressOverUI) return;
            if (isControlling) MouseDragCallback();
            else isControlling = true;
        }
        else if (pointer.Up)
        {
            // Only a press that began on the field drops.
            if (isControlling && !_pressOverUI) MouseUpCallback();
            isControlling = false;
        }
        else KeysAndHover();
    }

    /// <summary>With no press going on: the arrow keys (or A and D) slide the dropper, space or the down
    /// arrow drops as a release does, and otherwise a mouse resting over the field draws the dropper to it.</summary>
    private void KeysAndHover()
    {
        var keys = Runtime.Keyboard;
        if (keys.Pressed(Key.Space) || keys.Pressed(Key.Down))
        {
            // The next character comes in where this one was let go, as after a release.
            _keyAimed = true;
            MouseUpCallback();
            return;
        }
        var direction = (keys.Held(Key.Right) || keys.Held(Key.D) ? 1f : 0f) - (keys.Held(Key.Left) || keys.Held(Key.A) ? 1f : 0f);
        if (direction != 0f)
        {
            _hovering = false;
            _keyAimed = true;
            var limit = MathF.Max(0f, SpawnLimit());
            var x = Math.Clamp(Transform.Position.X + direction * keySpeed * Runtime.Time.DeltaTime, -limit, limit);
            Transform.Position = new Vector3(x, Transform.Position.Y, Transform.Position.Z);
            cloudxPos = new Vector2(Transform.Position.X, Transform.Position.Y);
        }
        else if (_hovering) MouseDragCallback();
    }

    internal Vector2 GetClickedWorldPosition()
    {
        var camera = Camera.Main(Runtime);
        var screen = Runtime.Pointer.Position;
        return camera is null ? screen : camera.ScreenToWorld(screen);
    }

    internal Vector3 GetSpawnPosition()
    {
        var limit = SpawnLimit();
        var x = _keyAimed ? Transform.Position.X : GetClickedWorldPosition().X;
        if (x > limit) x = limit;
        else if (x < -limit) x = -limit;
        return new Vector3(x, cloudxPos.Y, 0f);
    }

    private float SpawnLimit() => spatiu - 0.5f * sizeOfFruit.X;

    internal void MouseDownCallback() => isControlling = true;

    internal void MouseDragCallback()
    {
        var t = Math.Clamp(speed * Runtime.Time.DeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, GetSpawnPosition(), t);
        cloudxPos = new Vector2(Transform.Position.X, Transform.Position.Y);
    }

    internal void MouseUpCallback()
    {
        if (GameManager.Live is not { IsPlaying: true }) return;
        HideLine();
        if (currentFruit.IsAlive())
        {
            currentFruit!.canBeMerged = true;
            currentFruit.EnablePhysics(true);
            onDrop.Raise();
        }
        canControl = false;
        // As a routine that takes the next character at once and brings it in after the delay.
        spawnFruitRoutine!.Stop();
        PrepareSpawn();
        spawnFruitRoutine.Start(spawnDelay);
        isControlling = false;
    }

    // --- aim line --------------------------------------------------------------------------------

    internal void DisplayLine() => lineRoutine!.Start(0.05f);

    private void ShowLine() => fruitSpawnLine?.SetActive(true);

    internal void HideLine() => fruitSpawnLine?.SetActive(false);

    public void BlockInputEnter() => allowInput = false;
    public void BlockInputExit() => allowInput = true;
    public void BackHome() => canControl = false;

    // --- reactions -------------------------------------------------------------------------------

    private void GameStateChangedCallback(GameState state)
    {
        switch (state)
        {
            case GameState.Gameover:
                if (spawnFruitRoutine!.IsRunning)
                {
                    spawnFruitRoutine.Stop();
                    gameOver = true;
                }
                GetAllActiveFruitsGameOver();
                canControl = false;
                HideLine();
                break;
            case GameState.Revive:
                StartRoutine(ReviveState());
                break;
        }
    }

    private IEnumerator ReviveState()
    {
        if (gameOver)
        {
            canControl = true;
            if (fruitToInstantiate is not null) BringIntoDropper(fruitToInstantiate, 0.4f);
        }
        GetAllActiveFruitsGameOver();
        yield return Wait.Seconds(0.4f);
        DisplayLine();
        yield return Wait.Seconds(0.65f);
        if (GameManager.Live is { gameState: GameState.Revive }) canControl = true;
    }

    /// <summary>Removes characters left in the held state that are no longer the dropper's.</summary>
    internal void GetAllActiveFruitsGameOver()
    {
        foreach (var p in fruitPools)
            foreach (var fruit in p.pool) // Merge() only deactivates; the list stays as it is
                if (fruit.IsAlive() && fruit.GameObject.ActiveSelf && !fruit.dinamic && fruit != currentFruit)
                    fruit.Merge();
    }

    private void MixCallback()
    {
        allowInput = false;
        canPlay = false;
        canControl = false;
        HideLine();
    }

    private void ShakeHummerCallback() => MixCallback();

    /// <summary>Restores input once a shake or hammer use has ended.</summary>
    public void MixBack()
    {
        if (!GameObject.ActiveInHierarchy) return;
        StartRoutine(ShakeBack());
    }

    private IEnumerator ShakeBack()
    {
        allowInput = true;
        canPlay = true;
        DisplayLine();
        yield return Wait.Seconds(0.2f);
        if (GameManager.Live is { IsPlaying: true }) canControl = true;
    }

    /// <summary>Switches the character set after a mode change (every character was destroyed by it).</summary>
    public void ChangeMode(int mode)
    {
        currentModeIndex = mode;
        ClearPool();
        ApplyModeSet(mode);
        SetNextFruitIndex();
        StartRoutine(DelayedSpawnFruit(0f));
    }

    // --- merge results ---------------------------------------------------------------------------

    private void MergeProcessedCallback(FruitType kind, Vector2 position, Quaternion rotation)
    {
        foreach (var template in fruitTemplates)
            if (template.fruitType == kind)
            {
                SpawnMergedFruit(template, position, rotation);
                return;
            }
    }

    /// <summary>The character the last merge brought into play (for the effects that follow it).</summary>
    public Fruit? LastMergeResult { get; private set; }

    internal void SpawnMergedFruit(Fruit template, Vector2 position, Quaternion rotation)
    {
        var fruit = GetFruitFromPool(template);
        LastMergeResult = fruit;
        var index = fruitTemplates.IndexOf(template);
        if (ModeCatalogue.Of(currentModeIndex).StandsUpright(template.fruitType)) rotation = Quaternion.Identity;
        fruit.Transform.SetPositionAndRotation(new Vector3(position, 0f), rotation);
        fruit.MergeAnim();

        var particle = GetPooledParticle();
        if (particle is null) return;
        particle.SetParent(null);
        particle.Transform.SetPositionAndRotation(new Vector3(position, 0f), Quaternion.Identity);
        particle.SetParent(fruit.GameObject, worldPositionStays: true);
        particle.SetActive(true);
        var t = fruitTemplates.Count <= 1 ? 0f : Math.Clamp(index / (float)(fruitTemplates.Count - 1), 0f, 1f);
        particle.Transform.LocalScale = new Vector3(0.5f + 0.5f * t);
        var duration = 1f;
        if (particle.GetComponent<ParticleBurst>() is { } burst)
        {
            burst.Play();
            duration = burst.Duration;
        }
        ReturnParticleToPool(particle, duration);
    }

    // --- pools -----------------------------------------------------------------------------------

    public void InitializePools()
    {
        fruitPools = [];
        foreach (var template in fruitTemplates) fruitPools.Add(new FruitPool(template));
    }

    public Fruit GetFruitFromPool(Fruit template)
    {
        FruitPool? found = null;
        foreach (var p in fruitPools)
            if (p.template == template) { found = p; break; }
        if (found is null)
        {
            found = new FruitPool(template);
            fruitPools.Add(found);
        }
        foreach (var copy in found.pool)
            if (copy.IsAlive() && !copy.GameObject.ActiveSelf)
            {
                copy.GameObject.SetActive(true);
                return copy;
            }
        var created = GameObject.Instantiate(template.GameObject, fruitsParent).GetComponent<Fruit>()!;
        created.GameObject.SetActive(true);
        found.pool.Add(created);
        return created;
    }

    public void ClearPool() => fruitPools = [];

    /// <summary>A new list of every active character in the pools, pool by pool in creation order.</summary>
    public List<Fruit> GetAllActiveFruits()
    {
        var list = new List<Fruit>();
        foreach (var p in fruitPools)
            foreach (var copy in p.pool)
                if (copy.IsAlive() && copy.GameObject.ActiveInHierarchy) list.Add(copy);
        return list;
    }

    public void InitializeParticlePool()
    {
        if (mergeParticleTemplate is null) return;
        for (var i = 0; i < initialParticlePoolSize; i++)
        {
            var copy = GameObject.Instantiate(mergeParticleTemplate, GameObject);
            copy.SetActive(false);
            particlePool.Enqueue(copy);
        }
    }

    public GameObject? GetPooledParticle()
    {
        // An effect destroyed with the character it rode on (a mode change) is never handed out again.
        while (particlePool.Count > 0)
        {
            var next = particlePool.Dequeue();
            if (next.IsAlive()) return next;
            _particleReturns.Remove(next);
        }
        return mergeParticleTemplate is null ? null : GameObject.Instantiate(mergeParticleTemplate, GameObject);
    }

    /// <summary>Puts <paramref name="particle"/> back in its pool once <paramref name="delay"/> seconds have passed.</summary>
    public void ReturnParticleToPool(GameObject particle, float delay)
    {
        if (!_particleReturns.TryGetValue(particle, out var back))
            _particleReturns[particle] = back = ReturnDelay(particle);
        back.Start(delay);
    }

    // Apart from the method above, which would otherwise make the closure on every call.
    private Delay ReturnDelay(GameObject particle) => new(this, () => ReturnParticle(particle));

    private void ReturnParticle(GameObject particle)
    {
        if (!particle.IsAlive())
        {
            _particleReturns.Remove(particle);
            return;
        }
        particle.SetActive(false);
        particlePool.Enqueue(particle);
    }
}
