using System.Collections;
using System.Numerics;
using Tumbly.Engine;
using Tumbly.Game.Flow;
using Tumbly.Game.Modes;

namespace Tumbly.Game.Field;

/// <summary>
/// Turns a reported pair of like characters into one character of the next kind. Contact pairs are
/// merged one per frame (the first report of the frame wins); the pairs of a revive are merged all at
/// once. Results are announced on two events: score, sound and push listen to the first, the dropper
/// spawns the result on the second.
/// </summary>
public sealed class MergeManager : Component
{
    public Fruit? lastSender;
    public bool reviveOnOff;
    public int currentModeIndex;

    /// <summary>Every merge, first: (kind produced, position).</summary>
    public static readonly Signal<FruitType, Vector2> onMergeProcessed = new();

    /// <summary>Every merge, right after <see cref="onMergeProcessed"/>: (kind produced, position, rotation).</summary>
    public static readonly Signal<FruitType, Vector2, Quaternion> onMergeProcessedRotation = new();

    /// <summary>Each revive pair, before it is merged.</summary>
    public static readonly Signal onMergeAndReviveOff = new();

    /// <summary>Lets the next contact pair merge, at the end of the frame of a contact merge.</summary>
    [NonCloned] private Delay? _resetLastSender;

    protected override void Awake()
    {
        _resetLastSender = new Delay(this, ResetLastSender);
        Subscribe(Fruit.onCollisionWithFruit, CollisionBetweenFruitsCallback);
        Subscribe(GameManager.OnFruitPairFound, ReviveCallback);
        Subscribe(ModesManager.onModeChange, ModeChangeCallabck);
    }

    protected override void Start()
    {
        reviveOnOff = false;
        currentModeIndex = Runtime.Preferences.GetInt(SavedKeys.Modes, SavedKeys.ModesDefaultForMergeAndAudio);
    }

    private void ModeChangeCallabck() =>
        currentModeIndex = Runtime.Preferences.GetInt(SavedKeys.Modes, SavedKeys.ModesDefaultForMergeAndAudio);

    public void CollisionBetweenFruitsCallback(Fruit sender, Fruit otherFruit)
    {
        if (lastSender is not null || reviveOnOff) return;
        lastSender = sender;
        ProcessMerge(sender, otherFruit);
    }

    public void ReviveCallback(Fruit arg1, Fruit arg2)
    {
        reviveOnOff = true;
        onMergeAndReviveOff.Raise();
        StartRoutine(ReviveOnOff());
        ProcessMerge(arg1, arg2);
    }

    private IEnumerator ReviveOnOff()
    {
        yield return Wait.Seconds(0.2f);
        lastSender = null;
        reviveOnOff = false;
    }

    /// <summary>The kind two characters of <paramref name="kind"/> merge into in this mode.</summary>
    public FruitType NextKind(FruitType kind) => ModeCatalogue.Of(currentModeIndex).NextKind(kind);

    public void ProcessMerge(Fruit sender, Fruit otherFruit)
    {
        var kind = sender.fruitType;
        if (kind == FruitType.Unspe) ModesManager.Live?.AlDoispelea();
        else if (kind == FruitType.Doispe) ModesManager.Live?.FinalBoss();
        var result = NextKind(kind);

        var a = sender.Transform.Position;
        var b = otherFruit.Transform.Position;
        var position = reviveOnOff ? new Vector2(b.X, b.Y) : new Vector2((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f);
        var rotation = CalculateAverageRotation(sender.Transform.Rotation, otherFruit.Transform.Rotation);

        sender.Merge();
        otherFruit.Merge();
        if (!reviveOnOff) _resetLastSender!.Start(Wait.EndOfFrame);
        onMergeProcessed.Raise(result, position);
        onMergeProcessedRotation.Raise(result, position, rotation);
    }

    private void ResetLastSender() => lastSender = null;

    /// <summary>The halfway rotation between two rotations (each normalised first; a degenerate one counts as none).</summary>
    public static Quaternion CalculateAverageRotation(Quaternion rotation1, Quaternion rotation2) =>
        Quaternion.Slerp(Normalized(rotation1), Normalized(rotation2), 0.5f);

    private static Quaternion Normalized(Quaternion q) =>
        q.Length() < float.Epsilon ? Quaternion.Identity : Quaternion.Normalize(q);
}
