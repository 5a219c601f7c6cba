using System.Diagnostics.CodeAnalysis;
using Tumbly.Engine.Input;
using Tumbly.Engine.Physics;
using Tumbly.Engine.Tweening;

namespace Tumbly.Engine;

/// <summary>
/// One instance of the engine: its objects and scenes, clock, input, preferences, random source, log,
/// physics world, routines and tweens. Nothing is global; a test builds its own runtime.
///
/// <para>One call of <see cref="Frame"/> runs, in this order:</para>
/// <list type="number">
/// <item>input: the pointer, the back key and the keyboard take this frame's state from the queued events;</item>
/// <item>pending <see cref="Component.Start"/> hooks;</item>
/// <item>early-update callbacks (<see cref="AddEarlyUpdate"/>): engine systems such as the UI's event
/// system that must see this frame's input before any game hook does;</item>
/// <item>the fixed steps that the accumulated game time asks for (at most
/// <see cref="GameTime.MaxFixedStepsPerFrame"/>, and the frame's game time is cut to what they cover),
/// each: <see cref="Component.FixedUpdate"/> hooks, the tweens that run with the physics steps (those
/// that drive bodies), the physics step, then the contact hooks of that step;</item>
/// <item><see cref="Component.Update"/> hooks;</item>
/// <item>delayed routines whose wait is over;</item>
/// <item>tweens and delayed calls;</item>
/// <item>routines waiting for the end of the frame;</item>
/// <item>a requested scene load, after which the preferences are on disk (the end of a round or a
/// screen: a load frame is long anyway); then the preferences, if changed, are handed to their
/// background writer.</item>
/// </list>
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly List<Component> _components = [];
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _fixedUpdaters = [];
    private readonly List<Component> _pendingStart = [];
    private readonly ObjectCloner _cloner = new();
    private readonly List<Action> _earlyUpdate = [];
    private bool _needsCompaction;
    private bool _warnedBehind;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Log = new Log(Options.LogPath, Options.LogToStandardError);
        if (Options.LogListener is { } listener) Log.Written += listener;
        Random = new GameRandom(Options.Seed);
        Time = new GameTime();
        Pointer = new PointerInput();
        Back = new BackInput();
        Keyboard = new KeyboardInput();
        Preferences = new Preferences.PreferenceStore(Options.PreferencesPath, Log, Options.PreferencesReadOnly);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Screen = new Screen(Options.ScreenWidth, Options.ScreenHeight);
    }

    public RuntimeOptions Options { get; }

    /// <summary>The enabled canvases, for drawing and for the pointer.</summary>
    internal UI.CanvasRegistry Canvases { get; } = new();

    /// <summary>The active and enabled renderers in drawing order, for the draw list.</summary>
    internal Rendering.RendererRegistry Renderers { get; } = new();
    public Log Log { get; }
    public GameRandom Random { get; }
    public GameTime Time { get; }
    public PointerInput Pointer { get; }

    /// <summary>The back key (Escape on the desktop).</summary>
    public BackInput Back { get; }

    /// <summary>The keyboard (the desktop's; scripts and replays queue keys too).</summary>
    public KeyboardInput Keyboard { get; }
    public Preferences.PreferenceStore Preferences { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public Screen Screen { get; }

    /// <summary>Services that hosts plug in (audio device, URL opener, ...), by type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Exceptions thrown by hooks, routines and tweens and caught by the runtime.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Raised for each caught exception (after it is logged).</summary>
    public event Action<Exception>? ExceptionCaught;

    /// <summary>Every live component, in creation order.</summary>
    public IReadOnlyList<Component> AllComponents => _components;

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var scene = parent?.Scene ?? Scenes.Active;
        var o = new GameObject(this, name, scene);
        if (parent is null) scene.AddRoot(o); else parent.AddChildRaw(o);
        o.SetActiveInHierarchy(parent?.ActiveInHierarchy ?? true);
        return o;
    }

    /// <summary>Every active and enabled component of type <typeparamref name="T"/>, in creation order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && c.IsActiveAndEnabled) list.Add(t);
        return list;
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }

    /// <summary>The first active object with this name, depth-first over the scene and the kept objects.</summary>
    public GameObject? Find(string name)
    {
        foreach (var scene in new[] { Scenes.Active, Scenes.Persistent })
            foreach (var root in scene.Roots)
            {
                if (!root.ActiveInHierarchy) continue;
                if (root.Name == name) return root;
                if (FindActive(root, name) is { } found) return found;
            }
        return null;
    }

    private static GameObject? FindActive(GameObject node, string name)
    {
        foreach (var c in node.Children)
        {
            if (!c.ActiveInHierarchy) continue;
            if (c.Name == name) return c;
            if (FindActive(c, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Raised as each frame begins, with its real seconds, before anything of the frame runs
    /// (<see cref="GameTime.FrameCount"/> still counts the frames before it).</summary>
    public event Action<float>? FrameStarting;

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real seconds (see the class docs for the order).</summary>
    public void Frame(float realDeltaSeconds)
    {
        FrameStarting?.Invoke(realDeltaSeconds);
        Time.BeginFrame(realDeltaSeconds);
        Pointer.BeginFrame();
        Back.BeginFrame();
        Keyboard.BeginFrame();
        RunPendingStarts();
        RunEarlyUpdate();

        Time.Accumulator += Time.FrameDeltaTime;
        var steps = 0;
        var dt = Time.FixedDeltaTime;
        while (Time.Accumulator >= dt - 1e-6f && steps < Time.MaxFixedStepsPerFrame)
        {
            FixedStep(dt);
            Time.Accumulator -= dt;
            steps++;
        }
        // Game time was cut to what the steps cover, so debt is left only when the step or the cap
        // shrank between frames: drop it rather than spiral.
        if (Time.Accumulator >= dt) Time.Accumulator %= dt;
        if (Time.Accumulator < 0f) Time.Accumulator = 0f;
        if (Time.FellBehind && !_warnedBehind)
        {
            // Once per run: a slow machine falls behind on frame after frame.
            _warnedBehind = true;
            Log.Warning(FormattableString.Invariant(
                $"Simulation fell behind: a frame's game time is held to {Time.MaxFixedStepsPerFrame} physics steps ({Time.MaxFixedStepsPerFrame * dt:0.###} s), so the game runs slower than real time on such frames (logged once)."));
        }
        Time.InterpolationAlpha = Math.Clamp(Time.Accumulator / dt, 0f, 1f);

        var count = _updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _updaters[i];
            if (c.started && c.IsActiveAndEnabled) Invoke(c, UpdateHook);
        }

        Routines.Tick();
        Tweens.Tick(Time.FrameDeltaTime, Time.UnscaledDeltaTime);
        Routines.TickEndOfFrame();
        if (Scenes.ApplyPending())
        {
            Preferences.HandOverIfDirty();
            Preferences.WaitForWrites();
        }
        Compact();
        Preferences.HandOverIfDirty();
    }

    /// <summary>Adds a callback that runs every frame after the pointer took its state and the pending
    /// Start hooks ran, before the fixed steps and every Update hook. Callbacks run in the order added.</summary>
    public void AddEarlyUpdate(Action callback)
    {
        if (!_earlyUpdate.Contains(callback)) _earlyUpdate.Add(callback);
    }

    private void RunEarlyUpdate()
    {
        for (var i = 0; i < _earlyUpdate.Count; i++)
        {
            try
            {
                _earlyUpdate[i]();
            }
            catch (Exception e)
            {
                ReportException(null, "early update", e);
            }
        }
    }

    private void FixedStep(float dt)
    {
        Time.InFixedStep = true;
        try
        {
            var count = _fixedUpdaters.Count;
            for (var i = 0; i < count; i++)
            {
                var c = _fixedUpdaters[i];
                if (c.started && c.IsActiveAndEnabled) Invoke(c, FixedUpdateHook);
            }
            Tweens.TickPhysicsStep(dt);
            Physics.Step(dt);
        }
        finally
        {
            Time.InFixedStep = false;
        }
        RunPendingStarts();
    }

    private static readonly Action<Component> UpdateHook = c => c.Update();
    private static readonly Action<Component> FixedUpdateHook = c => c.FixedUpdate();
    private static readonly Action<Component> AwakeHook = c => c.Awake();
    private static readonly Action<Component> EnableHook = c => c.OnEnable();
    private static readonly Action<Component> DisableHook = c => c.OnDisable();
    private static readonly Action<Component> StartHook = c => c.Start();
    private static readonly Action<Component> DestroyHook = c => c.OnDestroy();

    internal void Invoke(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            ReportException(c, HookName(hook), e);
        }
    }

    private static string HookName(Action<Component> hook) =>
        hook == UpdateHook ? "Update" : hook == FixedUpdateHook ? "FixedUpdate" : hook == AwakeHook ? "Awake"
        : hook == EnableHook ? "OnEnable" : hook == DisableHook ? "OnDisable" : hook == StartHook ? "Start"
        : hook == DestroyHook ? "OnDestroy" : "hook";

    /// <summary>Logs an exception caught from game code with the object's and component's names.</summary>
    public void ReportException(Component? c, string where, Exception e)
    {
        ExceptionCount++;
        var who = c is null ? "(no component)" : $"{c.GetType().Name} on '{SafeName(c)}'";
        Log.Error($"Exception in {where} of {who}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        ExceptionCaught?.Invoke(e);
    }

    private static string SafeName(Component c)
    {
        try { return c.GameObject.Name; }
        catch (InvalidOperationException) { return "?"; }
    }

    internal void RunPendingStarts()
    {
        // Components on inactive objects (templates, pooled copies) wait here for a long time: only
        // sweep the list when some entry is done with.
        var done = false;
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.destroyed || c.started) { done = true; continue; }
            if (!c.IsActiveAndEnabled) continue;
            c.started = true;
            done = true;
            Invoke(c, StartHook);
        }
        if (done) _pendingStart.RemoveAll(c => c.started || c.destroyed);
    }

    // --- lifecycle -------------------------------------------------------------------------------

    private static readonly Dictionary<Type, (bool Update, bool Fixed, ContactHooks Contacts)> OverrideCache = [];

    internal void Register(Component c)
    {
        _components.Add(c);
        var type = c.GetType();
        (bool Update, bool Fixed, ContactHooks Contacts) overrides;
        lock (OverrideCache)
        {
            if (!OverrideCache.TryGetValue(type, out overrides))
            {
                overrides = (Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.FixedUpdate)), ContactHooksOf(type));
                OverrideCache[type] = overrides;
            }
        }
        c.contactHooks = overrides.Contacts;
        if (overrides.Update) _updaters.Add(c);
        if (overrides.Fixed) _fixedUpdaters.Add(c);
        if (c.GameObject.ActiveInHierarchy) Wake(c);
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.Kept)] Type type, string method, params Type[] parameters) =>
        type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic
            | System.Reflection.BindingFlags.Public, parameters)?.DeclaringType != typeof(Component);

    /// <summary>Which contact hooks a type overrides, so that contacts are delivered only where they are heard.</summary>
    private static ContactHooks ContactHooksOf([DynamicallyAccessedMembers(Component.Kept)] Type type)
    {
        var collision = typeof(Collision).MakeByRefType();
        var hooks = ContactHooks.None;
        if (Overrides(type, nameof(Component.OnCollisionEnter), collision)) hooks |= ContactHooks.CollisionEnter;
        if (Overrides(type, nameof(Component.OnCollisionStay), collision)) hooks |= ContactHooks.CollisionStay;
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider))) hooks |= ContactHooks.TriggerEnter;
        if (Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider))) hooks |= ContactHooks.TriggerStay;
        if (type.IsDefined(typeof(QuietAtRestAttribute), inherit: true)) hooks |= ContactHooks.QuietAtRest;
        return hooks;
    }

    private void Wake(Component c)
    {
        if (c.awoken || c.destroyed) return;
        c.awoken = true;
        Invoke(c, AwakeHook);
        if (c.destroyed) return;
        _pendingStart.Add(c);
        RefreshEnabled(c);
    }

    /// <summary>Calls OnEnable or OnDisable when the component's active-and-enabled state changed.</summary>
    internal void RefreshEnabled(Component c)
    {
        if (!c.awoken || c.destroyed) return;
        var want = c.IsActiveAndEnabled;
        if (want == c.enabledCalled) return;
        SetEnabledCalled(c, want);
        Invoke(c, want ? EnableHook : DisableHook);
    }

    /// <summary>Marks the component's OnEnable as called (or its OnDisable); a renderer joins or leaves the
    /// drawing order with it, before the hook runs.</summary>
    private void SetEnabledCalled(Component c, bool value)
    {
        c.enabledCalled = value;
        if (c is Rendering.Renderer r) Renderers.Set(r, value);
    }

    internal void RefreshActive(GameObject o, bool activeInHierarchy)
    {
        if (o.IsDestroyed) return;
        if (o.ActiveInHierarchy != activeInHierarchy)
        {
            o.SetActiveInHierarchy(activeInHierarchy);
            // Copy: hooks may add components or children.
            using var components = new ListCopy<Component>(o.Components);
            foreach (var c in components)
            {
                if (!activeInHierarchy) RoutineScheduler.StopAll(c);
                if (activeInHierarchy && !c.awoken) Wake(c);
                else RefreshEnabled(c);
            }
        }
        using var children = new ListCopy<GameObject>(o.Children);
        foreach (var child in children)
            RefreshActive(child, activeInHierarchy && child.ActiveSelf);
    }

    internal void DestroyObject(GameObject o)
    {
        if (o.IsDestroyed) return;
        DestroySubtree(o);
        o.DetachForDestroy();
    }

    private void DestroySubtree(GameObject o)
    {
        foreach (var c in o.Components.ToArray())
        {
            if (c.destroyed) continue;
            RoutineScheduler.StopAll(c);
            if (c.enabledCalled)
            {
                SetEnabledCalled(c, false);
                Invoke(c, DisableHook);
            }
        }
        foreach (var c in o.Components.ToArray())
        {
            if (c.destroyed) continue;
            c.destroyed = true;
            if (c.awoken) Invoke(c, DestroyHook);
            c.Unsubscribe();
        }
        o.MarkDestroyed();
        o.SetActiveInHierarchy(false);
        foreach (var child in o.Children.ToArray()) DestroySubtree(child);
        _needsCompaction = true;
    }

    /// <summary>Destroys one component; its object stays.</summary>
    public void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        RoutineScheduler.StopAll(c);
        if (c.enabledCalled)
        {
            SetEnabledCalled(c, false);
            Invoke(c, DisableHook);
        }
        c.destroyed = true;
        if (c.awoken) Invoke(c, DestroyHook);
        c.Unsubscribe();
        c.GameObject.RemoveComponent(c);
        _needsCompaction = true;
    }

    private void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        _components.RemoveAll(c => c.destroyed);
        _updaters.RemoveAll(c => c.destroyed);
        _fixedUpdaters.RemoveAll(c => c.destroyed);
    }

    internal GameObject Instantiate(GameObject template, GameObject? parent)
    {
        var copy = _cloner.Clone(this, template, parent);
        return copy;
    }

    /// <summary>Destroys every object, flushes the preferences and closes the log.</summary>
    public void Dispose()
    {
        foreach (var scene in new[] { Scenes.Active, Scenes.Persistent })
            foreach (var root in scene.Roots.ToArray()) DestroyObject(root);
        Compact();
        Preferences.Flush();
        Physics.Dispose();
        Log.Dispose();
    }
}
