using System.Collections;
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
/// <item><see cref="OnDestroy"/>: once, when the component or its object is destroyed (only if it was awoken).</item>
/// </list>
/// Hooks never need a base call. An exception thrown by a hook is logged with the object's and the
/// component's names and the frame goes on.
/// </summary>
public abstract class Component
{
    [NonCloned] private GameObject? _gameObject;
    [NonCloned] internal bool awoken;
    [NonCloned] internal bool started;
    [NonCloned] internal bool enabledCalled;
    [NonCloned] internal bool destroyed;
    [NonCloned] internal List<Routine>? routines;
    [NonCloned] internal ContactHooks contactHooks;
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

    public void StopAllRoutines()
    {
        if (routines is null) return;
        foreach (var r in routines.ToArray()) r.Stop();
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
