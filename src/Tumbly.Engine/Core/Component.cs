using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Tumbly.Engine.Physics;

namespace Tumbly.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The runtime drives every component through
/// the hooks below, in this order over a component's life:
/// <list type="number">
/// <item><see cref="Awake"/>: once, the first time the component sits in an active hierarchy
/// (at once when it is added to an active object, otherwise when its object is first activated).</item>
/// <item><see cref="OnEnable"/>: after Awake, and every time the component becomes active and enabled.</item>
/// <item><see cref="Start"/>: once, before the component's first fixed step or frame hook.</item>
/// <item>Each frame, in the runtime's frame order (see <see cref="Runtime.Frame"/>):
/// <see cref="FixedUpdate"/> before every physics step, the contact hooks right after it,
/// then <see cref="Update"/>.</item>
/// <item><see cref="OnDisable"/>: whenever the component stops being active and enabled.</item>
/// <item><see cref="OnDestroy"/>: once, when the component or its object is destroyed (only if it was awoken);
/// right after it (also when it throws, and for every object when the runtime is disposed) the runtime
/// removes every handler that the component added through <see cref="Subscribe(Signal, Action)"/>
/// (they are still attached while OnDestroy runs).</item>
/// </list>
/// Hooks never need a base call. An exception thrown by a hook is logged with the object's and the
/// component's names and the frame goes on.
/// </summary>
// The runtime asks a component's type which hooks it overrides, and the cloner copies its fields and
// makes fresh ones: every component type keeps those members in a trimmed (ahead-of-time) build.
[DynamicallyAccessedMembers(Kept)]
public abstract class Component
{
    /// <summary>What reflection reads of every component type (see the class's attribute).</summary>
    internal const DynamicallyAccessedMemberTypes Kept = DynamicallyAccessedMemberTypes.PublicMethods
        | DynamicallyAccessedMemberTypes.NonPublicMethods | DynamicallyAccessedMemberTypes.PublicFields
        | DynamicallyAccessedMemberTypes.NonPublicFields | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    [NonCloned] private GameObject? _gameObject;
    [NonCloned] internal bool awoken;
    [NonCloned] internal bool started;
    [NonCloned] internal bool enabledCalled;
    [NonCloned] internal bool destroyed;
    [NonCloned] internal List<Routine>? routines;
    [NonCloned] internal ContactHooks contactHooks;
    // Removals of the handlers added through Subscribe; a template's copy starts without its template's.
    [NonCloned] private List<Action>? _subscriptions;
    private bool _enabled = true;

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to an object.");

    public Transform Transform => GameObject.Transform;
    public Runtime Runtime => GameObject.Runtime;
    public string Name => GameObject.Name;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Enabled components receive hooks while their object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is { ActiveInHierarchy: true } && awoken && !destroyed)
                Runtime.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => !destroyed && _enabled && _gameObject is { ActiveInHierarchy: true };

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Starts a delayed routine owned by this component. It runs at once up to its first
    /// wait and ends when the component's object is destroyed or deactivated, or through the handle.
    /// Yield <see cref="Wait"/> values, or null to wait one frame.</summary>
    public Routine StartRoutine(IEnumerator steps) => Runtime.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Adds <paramref name="handler"/> to <paramref name="signal"/> now; the runtime removes it right
    /// after this component's <see cref="OnDestroy"/>. Call it from <see cref="Awake"/> to hear the
    /// signal for the component's whole life, pooled and inactive spells included. A destroyed
    /// component does not subscribe.</summary>
    protected void Subscribe(Signal signal, Action handler)
    {
        if (destroyed) return;
        signal.Add(handler);
        Record(() => signal.Remove(handler));
    }

    /// <inheritdoc cref="Subscribe(Signal, Action)"/>
    protected void Subscribe<T>(Signal<T> signal, Action<T> handler)
    {
        if (destroyed) return;
        signal.Add(handler);
        Record(() => signal.Remove(handler));
    }

    /// <inheritdoc cref="Subscribe(Signal, Action)"/>
    protected void Subscribe<T1, T2>(Signal<T1, T2> signal, Action<T1, T2> handler)
    {
        if (destroyed) return;
        signal.Add(handler);
        Record(() => signal.Remove(handler));
    }

    /// <inheritdoc cref="Subscribe(Signal, Action)"/>
    protected void Subscribe<T1, T2, T3>(Signal<T1, T2, T3> signal, Action<T1, T2, T3> handler)
    {
        if (destroyed) return;
        signal.Add(handler);
        Record(() => signal.Remove(handler));
    }

    private void Record(Action removal) => (_subscriptions ??= []).Add(removal);

    /// <summary>Removes every handler added through Subscribe (the runtime calls it after OnDestroy).</summary>
    internal void Unsubscribe()
    {
        if (_subscriptions is not { } removals) return;
        _subscriptions = null;
        foreach (var remove in removals) remove();
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>A collision of one of this object's shapes began in the last physics step.</summary>
    protected internal virtual void OnCollisionEnter(in Collision collision) { }

    /// <summary>A collision of one of this object's shapes goes on: called on every physics step while it lasts.</summary>
    protected internal virtual void OnCollisionStay(in Collision collision) { }

    /// <summary>A trigger overlap involving one of this object's shapes began.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A trigger overlap goes on: called on every physics step while it lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>Called on the copy after <see cref="GameObject.Instantiate"/> has copied the template's
    /// settings and before the copy wakes; engine components reset their native state here.</summary>
    protected internal virtual void OnCloned() { }

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.Name}'";
}
