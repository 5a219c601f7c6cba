using System.Collections;
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Physics;
using Tumbly.Engine.Rendering;
using Tumbly.Engine.Tweening;
using Tumbly.Game.Audio;
using Tumbly.Game.Field;
using Tumbly.Game.Flow;

namespace Tumbly.Game.Boosters;

/// <summary>
/// The hammer booster's play: once a hammer use is granted it shows the hint popup and waits for the
/// player to tap a character; the chosen one is frozen where it is, a copy of the hammer swings at it,
/// and at the end of the swing it bumps, shrinks away and leaves the field without scoring.
/// </summary>
public sealed class BoosterHummer : Component
{
    public static BoosterHummer? Instance;

    /// <summary>The hammer, copied for each hit; it carries <see cref="HummerScript"/> and the swing.</summary>
    public GameObject? hummerTemplate;

    /// <summary>The hint popup shown while the player chooses.</summary>
    public GameObject? hummerUI;

    [NonCloned] public Tween? hummerPopup;
    [NonCloned] public Fruit? fruit;
    [NonCloned] public GameObject? hummerObj;
    [NonCloned] public bool boosterOn;

    /// <summary>How far below the chosen character's centre the hammer copy stands.</summary>
    public const float HammerDrop = 0.7f;

    // A tap is a point in the plane of the field: a ray from the camera meets the shapes there.
    private const float TapRadius = 0.001f;

    [NonCloned] private readonly List<Collider> _hits = [];

    public static BoosterHummer? Live => Instance.IsAlive() ? Instance : null;

    protected override void Awake()
    {
        if (!Liveness.TryClaim(ref Instance, this)) return;
        Subscribe(GameManager.onHummer, HummerCallback);
        Subscribe(GameManager.onHummerOff, HummerOffCallback);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        hummerUI?.SetActive(false);
        boosterOn = false;
    }

    protected override void Update()
    {
        if (boosterOn) DetectTouchInput();
    }

    private void HummerCallback()
    {
        if (hummerUI is not null)
        {
            hummerUI.SetActive(true);
            hummerUI.Transform.LocalScale = Vector3.Zero;
            hummerPopup = hummerUI.Transform.DoScale(1f, 0.5f).SetEase(Ease.OutBack).SetLink(GameObject);
        }
        boosterOn = true;
    }

    private void HummerOffCallback() => boosterOn = false;

    internal void DetectTouchInput()
    {
        var pointer = Runtime.Pointer;
        if (!pointer.Up) return;
        // A release that ends a press on the interface (a button, the pause panel) is not a tap on the
        // field, and nothing on the field may be chosen while the game is paused.
        if (pointer.OverUI || Runtime.Time.Paused) return;
        if (TappedFruit(pointer.Position) is not { } tapped || !tapped.canBeMerged) return;

        fruit = tapped;
        boosterOn = false;
        tapped.canBeMerged = false;
        if (hummerPopup is not null)
        {
            hummerPopup.Pause();
            hummerPopup = null;
        }
        ClosePopup();
        if (tapped.body is not null) tapped.body.IsKinematic = true;
        SetTouched(tapped);
    }

    /// <summary>The character under a screen point: the one whose shape the camera's ray meets there.</summary>
    private Fruit? TappedFruit(Vector2 screen)
    {
        if (Camera.Main(Runtime) is not { } camera) return null;
        var world = camera.ScreenToWorld(screen);
        _hits.Clear();
        Runtime.Physics.OverlapCircle(world, TapRadius, _hits);
        Fruit? found = null;
        foreach (var shape in _hits)
        {
            // A ray passes through triggers and stops at the first solid shape it meets.
            if (shape.IsTrigger) continue;
            found = shape.GameObject.GetComponentInParent<Fruit>();
            break;
        }
        _hits.Clear();
        return found;
    }

    private void ClosePopup()
    {
        if (hummerUI is not { } popup) return;
        var start = popup.Transform.LocalScale.X;
        // The back-out ease dips below nothing before it settles: the popup stays at nothing meanwhile
        // rather than turning inside out.
        Runtime.Tweens.To(() => start, s => popup.Transform.LocalScale = new Vector3(MathF.Max(0f, s)), 0f, 0.3f)
            .SetEase(Ease.OutBack).SetLink(GameObject)
            .OnComplete(() => popup.SetActive(false));
    }

    internal void SetTouched(Fruit target)
    {
        if (hummerTemplate is null)
        {
            // Without a hammer there is no swing to wait for.
            HummerHit();
            return;
        }
        var at = target.Transform.Position;
        hummerObj = GameObject.Instantiate(hummerTemplate);
        hummerObj.Transform.SetPositionAndRotation(new Vector3(at.X, at.Y - HammerDrop, at.Z), Quaternion.Identity);
    }

    /// <summary>The end of the swing: the chosen character bumps, shrinks to nothing and leaves the field.</summary>
    public void HummerHit()
    {
        if (fruit is not { } target) return;
        if (target.body is not null) target.body.IsKinematic = false;
        target.Transform.DoScale(1.05f, 0.05f);
        target.Transform.DoScale(0f, 0.3f).SetDelay(0.05f).OnComplete(() =>
        {
            target.Merge();
            fruit = null;
            AudioManager.Live?.PlayMergeSound();
            StartRoutine(GameOn(0.5f, hummerObj));
        });
    }

    private IEnumerator GameOn(float delay, GameObject? hammer)
    {
        yield return Wait.Seconds(delay);
        GameObject.Destroy(hammer);
        if (hummerObj == hammer) hummerObj = null;
        GameManager.Live?.NoHummer();
    }
}
