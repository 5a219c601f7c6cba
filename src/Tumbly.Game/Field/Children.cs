using Tumbly.Engine;
using Tumbly.Engine.Physics;

namespace Tumbly.Game.Field;

/// <summary>
/// A limb of a character (an ear, a leaf, an antenna): a small trigger shape of its own that reports
/// touching a limb of the same kind. It never touches its own character and, being a trigger on a
/// layer of its own, never pushes or merges anything; once it has reported it stays silent until the
/// next revive pair re-arms every limb.
/// </summary>
[QuietAtRest]
public sealed class Children : Component
{
    public FruitType fruitType;
    public bool canBeMerged = true;

    /// <summary>The character object the limb belongs to.</summary>
    public GameObject? parent;

    /// <summary>A reporting limb touches a limb of its kind: (sender, other).</summary>
    public static readonly Signal<Children, Children> onCollisionWithFruits = new();

    /// <summary>Right after <see cref="onCollisionWithFruits"/>: (sender).</summary>
    public static readonly Signal<Children> onMerge = new();

    [NonCloned] private Collider? _ignoredParentShape;
    [NonCloned] private Collider? _ownShape;

    protected override void Awake() => Subscribe(MergeManager.onMergeAndReviveOff, CanBeMergedCalllback);

    protected override void Start()
    {
        _ownShape = GetComponent<Collider>();
        _ignoredParentShape = parent?.GetComponent<Collider>();
        if (_ownShape is not null && _ignoredParentShape is not null)
            Runtime.Physics.IgnoreCollision(_ignoredParentShape, _ownShape);
        canBeMerged = true;
    }

    protected override void OnDestroy()
    {
        if (_ownShape is { IsDestroyed: false } own && _ignoredParentShape is { IsDestroyed: false } other)
            Runtime.Physics.IgnoreCollision(other, own, ignore: false);
    }

    public void CanBeMergedCalllback()
    {
        canBeMerged = true;
        // Overlaps of resting limbs are held until a body wakes: a re-armed limb must be heard again.
        _ownShape?.AttachedRigidbody?.WakeUp();
    }

    public FruitType GetFruitType() => fruitType;
    public bool CanBeMerged() => canBeMerged;

    protected override void OnCollisionEnter(in Collision collision) => CheckContact(collision.GameObject);
    protected override void OnCollisionStay(in Collision collision) => CheckContact(collision.GameObject);
    protected override void OnTriggerEnter(Collider other) => CheckContact(other.GameObject);
    protected override void OnTriggerStay(Collider other) => CheckContact(other.GameObject);

    // Runs on every physics step of a lasting overlap: the silent and foreign cases leave first, and
    // nothing here allocates.
    private void CheckContact(GameObject other)
    {
        if (!canBeMerged || FruitManager.Live is { allowMerge: false }) return;
        if (ShouldIgnoreCollision(other)) return;
        if (FindLimbOfKind(other, fruitType) is not { } that) return;
        onCollisionWithFruits.Raise(this, that);
        canBeMerged = false;
        onMerge.Raise(this);
    }

    /// <summary>The first limb of <paramref name="kind"/> carried by an object with a shape, on
    /// <paramref name="node"/> or below it.</summary>
    private static Children? FindLimbOfKind(GameObject node, FruitType kind)
    {
        if (node.GetComponent<Collider>() is { IsActiveAndEnabled: true } && node.GetComponent<Children>() is { } limb && limb.fruitType == kind)
            return limb;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            if (FindLimbOfKind(children[i], kind) is { } found) return found;
        return null;
    }

    /// <summary>True when <paramref name="otherObject"/> is this limb's object, one of its descendants or
    /// one of its ancestors.</summary>
    public bool ShouldIgnoreCollision(GameObject otherObject)
    {
        if (otherObject == GameObject) return true;
        for (var o = otherObject.Parent; o is not null; o = o.Parent)
            if (o == GameObject) return true;
        return IsChildOfImmediate(GameObject, otherObject);
    }

    /// <summary>True when <paramref name="child"/> is <paramref name="parent"/> or lies anywhere below it.</summary>
    public static bool IsChildOfImmediate(GameObject child, GameObject parent)
    {
        if (child == parent) return true;
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
            if (IsChildOfImmediate(child, children[i])) return true;
        return false;
    }

    /// <summary>Destroys the character the limb belongs to.</summary>
    public void Hopala()
    {
        if (parent is not null) GameObject.Destroy(parent);
    }
}
