using Tumbly.Engine;
using Tumbly.Engine.Physics;
using Tumbly.Engine.Tweening;
using Tumbly.Game.Flow;

namespace Tumbly.Game.Field;

/// <summary>
/// The holder of a character's limb bodies: it shakes the character where it froze when the round is
/// lost, stops the shake where it is at a revive, and can freeze every body and shape of the character.
/// </summary>
public sealed class FruitParent : Component
{
    [NonCloned] public List<Rigidbody> ragdollBodies = [];
    [NonCloned] public List<Collider> ragdollShapes = [];
    [NonCloned] public List<BodyConstraints> originalConstraints = [];
    [NonCloned] public List<bool> savedShapeStates = [];
    [NonCloned] public Tween? shakeAnim;

    public const float ShakeDuration = 0.5f;
    public const float ShakeStrength = 0.03f;
    public const int ShakeVibrato = 10;

    protected override void Awake() => Subscribe(GameManager.onGameStateChanged, GameStateChangedCallback);

    private void GameStateChangedCallback(GameState state)
    {
        if (state == GameState.Gameover) ShakePos();
        else if (state == GameState.Revive) Revive();
    }

    /// <summary>Starts the game-over shake of the character's position. A frozen body is drawn where its
    /// object is, so the shake shows, and the body follows the object to where the shake leaves it.</summary>
    public void ShakePos()
    {
        // A second loss before the first shake ended: one shake at a time.
        shakeAnim?.Kill();
        shakeAnim = Transform.DoShakePosition(ShakeDuration, ShakeStrength, ShakeVibrato, randomness: 0f,
            snapping: false, fadeOut: false);
    }

    /// <summary>Stops the shake where it is.</summary>
    public void Revive()
    {
        shakeAnim?.Kill();
        shakeAnim = null;
    }

    /// <summary>Saves, then freezes, every body and shape of the character and its limbs. Nothing puts
    /// the saved values back.</summary>
    public void EnablePhisicsGameOver()
    {
        ragdollBodies.Clear();
        ragdollShapes.Clear();
        originalConstraints.Clear();
        savedShapeStates.Clear();
        Collect(GameObject);
        foreach (var body in ragdollBodies) originalConstraints.Add(new BodyConstraints(body.IsKinematic, body.FreezeRotation));
        foreach (var shape in ragdollShapes) savedShapeStates.Add(shape.Enabled);
        foreach (var body in ragdollBodies)
        {
            body.IsKinematic = true;
            body.FreezeRotation = true;
        }
        foreach (var shape in ragdollShapes) shape.Enabled = false;
    }

    private void Collect(GameObject node)
    {
        if (!node.ActiveInHierarchy) return;
        node.GetComponents(ragdollBodies);
        node.GetComponents(ragdollShapes);
        foreach (var child in node.Children) Collect(child);
    }
}
