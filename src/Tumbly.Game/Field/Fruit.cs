using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Physics;
using Tumbly.Engine.Tweening;
using Tumbly.Game.Flow;
using Tumbly.Game.Modes;

namespace Tumbly.Game.Field;

/// <summary>
/// One droppable, mergeable character. It owns its body and shapes, its kind, the flags of where it is
/// in its life (held in the dropper, dropped, mergeable), its three scale animations and its reactions
/// to game state, shake, hammer and revive. It reports touching pairs of its own kind; the merge itself
/// belongs to <see cref="MergeManager"/>. A pair at rest is not checked again step after step: a
/// character wakes its body when it becomes mergeable, and a woken pair is checked again.
/// </summary>
[QuietAtRest]
public sealed class Fruit : Component
{
    public Engine.Rendering.SpriteRenderer? spriteView;
    public FruitType fruitType;
    public bool canBeMerged;
    [NonCloned] public bool dinamic;
    [NonCloned] public bool activated;
    [NonCloned] public bool touched;
    [NonCloned] public string inthecloud = "y";
    [NonCloned] public GameObject? ochi;
    [NonCloned] public Rigidbody? body;
    [NonCloned] public List<Collider> shapes = [];
    [NonCloned] public bool shouldFollowCloud;
    [NonCloned] public GameObject? boundsChild;
    [NonCloned] public Tween? startAnim;
    [NonCloned] public Tween? mergeAnim;
    [NonCloned] public Tween? dissapearAnim;

    // The three scale animations, each made once and restarted: grown into the dropper, grown as a merge
    // result, shrunk away from the dropper.
    [NonCloned] private Tween? _growIn;
    [NonCloned] private Tween? _growFromMerge;
    [NonCloned] private Tween? _shrinkAway;

    /// <summary>Makes the character mergeable once its wait is over (see <see cref="StartBoolDelay"/>).</summary>
    [NonCloned] public Delay? toggleRoutine;

    /// <summary>A mergeable character touches a mergeable one of its kind: (sender, other).</summary>
    public static readonly Signal<Fruit, Fruit> onCollisionWithFruit = new();

    /// <summary>The physics layer of the limbs of characters of <paramref name="kind"/>, which touch nothing
    /// but limbs of the same kind: a limb only ever reports one of its own kind, and giving each kind its own
    /// layer spares the physics world the overlaps of every other pair of neighbouring limbs.</summary>
    public static string LimbsLayer(FruitType kind) => LimbsLayers[(int)kind];

    private static readonly string[] LimbsLayers = [.. Enum.GetValues<FruitType>().Select(k => "Limbs" + (int)k)];

    /// <summary>The layers of every kind's limbs, as a mask.</summary>
    public static int LimbsLayerMask(PhysicsLayers layers)
    {
        var mask = 0;
        foreach (var name in LimbsLayers) mask |= 1 << layers.NameToLayer(name);
        return mask;
    }

    /// <summary>Speed above which a character that has touched something is slowed down.</summary>
    public const float SpeedCap = 13f;

    /// <summary>The speed it is slowed down to.</summary>
    public const float CappedSpeed = 6f;

    [NonCloned] private int _wallsLayer = -1;
    [NonCloned] private int _limbsLayers;

    protected override void Awake()
    {
        toggleRoutine = new Delay(this, BecomeMergeable);
        boundsChild = GameObject.FindChild("bounds");
        body = GetComponent<Rigidbody>();
        shapes = [];
        foreach (var shape in GameObject.GetComponentsInChildren<Collider>())
            if (shape.Enabled) shapes.Add(shape);
        foreach (var shape in GameObject.GetComponentsInChildren<Collider>(includeInactive: true)) shape.Owner ??= this;
        _wallsLayer = Runtime.Physics.Layers.NameToLayer("Walls");
        _limbsLayers = LimbsLayerMask(Runtime.Physics.Layers);
        Subscribe(GameManager.onGameStateChanged, GameStateChangedCallback);
        Subscribe(GameManager.onShake, ShakeCallback);
        Subscribe(GameManager.onHummer, ShakeCallback);
        Subscribe(GameManager.onShakeOff, ShakeOff);
        Subscribe(GameManager.onHummerOff, ShakeOff);
        Subscribe(ModesManager.onModeChange, ModeChangeCallabck);
    }

    protected override void Start()
    {
        ochi = FindOchi(GameObject, "ochi");
        ochi?.SetActive(false);
    }

    /// <summary>Depth-first search below <paramref name="node"/> for a descendant with that name.</summary>
    public static GameObject? FindOchi(GameObject node, string name)
    {
        foreach (var child in node.Children)
        {
            if (child.Name == name) return child;
            if (FindOchi(child, name) is { } found) return found;
        }
        return null;
    }

    protected override void Update()
    {
        if (shouldFollowCloud)
            Transform.Position = new Vector3(FruitManager.cloudxPos.X, FruitManager.cloudxPos.Y, 0f);
    }

    protected override void FixedUpdate()
    {
        // While a shake runs, the moving walls would throw out a character that has not touched anything
        // yet, so the cap then holds for every character.
        if (!(touched || GameManager.Live is { shakeOn: true }) || body is null) return;
        var velocity = body.Velocity;
        var speed = velocity.Length();
        if (speed <= SpeedCap) return;
        body.Velocity = speed < 0.00001f ? Vector3.Zero : velocity / speed * CappedSpeed;
    }

    /// <summary>Takes the character's speed, and the speed its spin gives its rim, down to <paramref name="speed"/>
    /// where they are above it (a shake setting the box down settles what it holds).</summary>
    public void Settle(float speed)
    {
        if (!dinamic || body is not { IsKinematic: false } b) return;
        var velocity = b.Velocity;
        var now = velocity.Length();
        if (now > speed) b.Velocity = velocity / now * speed;
        var radius = 0.5f * (boundsChild?.Transform.LossyScale.X ?? 0f);
        if (radius > 0f && MathF.Abs(b.AngularVelocity) * radius > speed) b.AngularVelocity = MathF.Sign(b.AngularVelocity) * speed / radius;
    }

    protected override void OnCollisionEnter(in Collision collision)
    {
        if (collision.GameObject.Layer == _wallsLayer) return;
        CheckPair(collision.Collider);
        touched = true;
    }

    protected override void OnCollisionStay(in Collision collision)
    {
        if (collision.GameObject.Layer == _wallsLayer) return;
        CheckPair(collision.Collider);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Limbs overlap only limbs, and their overlaps reach this object because their shapes ride on
        // its body; they report on their own and never merge the characters.
        if (other.GameObject.Layer == _wallsLayer || (_limbsLayers & (1 << other.GameObject.Layer)) != 0) return;
        CheckPair(other);
    }

    private void CheckPair(Collider other)
    {
        if (!canBeMerged) return;
        var otherFruit = other.Owner as Fruit ?? other.GameObject.GetComponentInParent<Fruit>();
        if (otherFruit is null || otherFruit.fruitType != fruitType || !otherFruit.canBeMerged) return;
        CancelBoolDelay();
        onCollisionWithFruit.Raise(this, otherFruit);
    }

    /// <summary>Puts the body under physics (true) or takes it out (false).</summary>
    public void EnablePhysics(bool active)
    {
        if (active)
        {
            dinamic = true;
            if (!canBeMerged) StartBoolDelay(0.1f);
            if (body is not null)
            {
                body.Interpolate = true;
                body.IsKinematic = false;
                body.UseGravity = true;
            }
            inthecloud = "n";
            shouldFollowCloud = false;
            foreach (var s in shapes) s.Enabled = true;
        }
        else
        {
            if (body is not null)
            {
                body.Interpolate = false;
                body.IsKinematic = true;
                body.UseGravity = false;
            }
            foreach (var s in shapes) s.Enabled = false;
        }
    }

    public void EnableCloudFollow(bool enable) => shouldFollowCloud = enable;

    /// <summary>Makes the character mergeable after <paramref name="delayTime"/> seconds of game time.</summary>
    public void StartBoolDelay(float delayTime)
    {
        CancelBoolDelay();
        if (GameObject.ActiveInHierarchy) toggleRoutine?.Start(delayTime);
    }

    private void BecomeMergeable()
    {
        canBeMerged = true;
        // A resting pile reports nothing: a character that came to rest before it could merge must be
        // heard again now that it can.
        body?.WakeUp();
    }

    public void CancelBoolDelay() => toggleRoutine?.Stop();

    /// <summary>Removes the character from the field: back to its pool.</summary>
    public void Merge()
    {
        mergeAnim?.Kill();
        mergeAnim = null;
        startAnim?.Kill();
        startAnim = null;
        canBeMerged = false;
        dinamic = false;
        activated = false;
        touched = false;
        CancelBoolDelay();
        EnablePhysics(false);
        GameObject.SetActive(false);
    }

    /// <summary>Brings the character into the dropper with a grow animation after <paramref name="delay"/> seconds.</summary>
    public void StartAnim(float delay)
    {
        dissapearAnim?.Kill();
        dissapearAnim = null;
        touched = false;
        dinamic = false;
        activated = true;
        inthecloud = "y";
        shouldFollowCloud = true;
        canBeMerged = false;
        EnablePhysics(false);
        if (startAnim is not null) return;
        Transform.LocalScale = Vector3.Zero;
        startAnim = (_growIn?.Restart() ?? (_growIn = Transform.DoScale(1f, 0.3f).SetEase(Ease.OutBack).SetLink(GameObject))).SetDelay(delay);
    }

    /// <summary>Shrinks the held character to nothing, in real time.</summary>
    public void DissapearAnim()
    {
        startAnim?.Kill();
        startAnim = null;
        dissapearAnim?.Kill();
        dissapearAnim = null;
        dissapearAnim = _shrinkAway?.Restart() ?? (_shrinkAway = Transform.DoScale(0f, 0.2f).SetEase(Ease.InOutSine).SetLink(GameObject).SetUpdate(true));
    }

    /// <summary>Brings a merge result into play under physics with a grow animation.</summary>
    public void MergeAnim()
    {
        EnablePhysics(true);
        activated = true;
        Transform.LocalScale = new Vector3(0.5f);
        mergeAnim = _growFromMerge?.Restart() ?? (_growFromMerge = Transform.DoScale(1f, 0.3f).SetEase(Ease.OutSine).SetLink(GameObject));
    }

    public void Reviver()
    {
        dissapearAnim?.Kill();
        dissapearAnim = null;
        ochi?.SetActive(false);
        if (inthecloud == "n" && activated) EnablePhysics(true);
        else MixBack();
    }

    private void GameStateChangedCallback(GameState state)
    {
        switch (state)
        {
            case GameState.Gameover:
                EnablePhysics(false);
                if (inthecloud == "y") DissapearAnim();
                ochi?.SetActive(true);
                break;
            case GameState.Revive:
                Reviver();
                break;
        }
    }

    private void ShakeCallback()
    {
        if (inthecloud == "y") DissapearAnim();
    }

    private void ShakeOff()
    {
        if (inthecloud == "y" && activated) StartAnim(0f);
    }

    private void MixBack()
    {
        if (inthecloud == "y") StartAnim(0.4f);
    }

    private void ModeChangeCallabck() => GameObject.Destroy(GameObject);

    public FruitType GetFruitType() => fruitType;
    public bool CanBeMerged() => canBeMerged;
    public Engine.Rendering.Sprite? GetSprite() => spriteView?.Sprite;
}
