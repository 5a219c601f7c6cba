using System.Numerics;
using Tumbly.Engine;
using Tumbly.Engine.Physics;

namespace Tumbly.Game.Field;

/// <summary>
/// Tips a character that balances on the very top of a single other one. A round body resting on the
/// crown of another is an unstable balance that a real pile never keeps, but the physics world, exact to
/// the last bit, keeps it for ever when the two stand straight above each other (every drop made without
/// moving the cloud lands so). While the character rests on one character only, within
/// <see cref="straightAngle"/> of straight above its centre, and touches nothing else that holds it (no
/// wall, no neighbour beside or below), it is pushed gently to one side, the side it already leans to or,
/// standing exactly straight, a side drawn from the game's random source; past that angle gravity does
/// the rest. Nothing moves where a character lands: the push begins once it rests on the other's top.
/// </summary>
[QuietAtRest]
public sealed class Topple : Component
{
    /// <summary>Degrees from straight up within which a character counts as balanced on the one below.</summary>
    public float straightAngle = 3f;

    /// <summary>The sideways acceleration of the push, in world units per second squared (gravity is 12.1).</summary>
    public float push = 2f;

    /// <summary>The side the character is being tipped to (-1 left, 1 right), 0 while it is not balanced.</summary>
    [NonCloned] public int side;

    // What the contacts of the last physics step said: how many things hold the character up or at its
    // sides, and where the one below stood.
    [NonCloned] private int _holds;
    [NonCloned] private bool _byAWall;
    [NonCloned] private Vector2 _below;
    [NonCloned] private Rigidbody? _body;
    [NonCloned] private int _wallsLayer = -1;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _wallsLayer = Runtime.Physics.Layers.NameToLayer("Walls");
    }

    protected override void OnDisable()
    {
        side = 0;
        Forget();
    }

    protected override void OnCollisionEnter(in Collision collision) => Heard(collision);

    protected override void OnCollisionStay(in Collision collision) => Heard(collision);

    private void Heard(in Collision collision)
    {
        if (collision.GameObject.Layer == _wallsLayer)
        {
            _byAWall = true;
            return;
        }
        if (collision.Rigidbody is not { } other) return;
        var d = Centre(other.Transform) - Centre(Transform);
        // What rests on it from above (more than 30 degrees over the level of its centre) does not hold it.
        if (d.Y > 0.5f * d.Length()) return;
        _holds++;
        _below = d;
    }

    protected override void FixedUpdate()
    {
        var balanced = !_byAWall && _holds == 1 && _below.Y < 0f
            && MathF.Abs(_below.X) <= MathF.Sin(straightAngle * MathF.PI / 180f) * _below.Length();
        var below = _below;
        Forget();
        if (!balanced || _body is not { IsKinematic: false } body)
        {
            side = 0;
            return;
        }
        if (side == 0)
            side = below.X > 1e-5f ? -1 : below.X < -1e-5f ? 1 : Runtime.Random.Range(0, 2) * 2 - 1;
        body.AddForce(new Vector2(side * push * body.Mass, 0f));
    }

    private void Forget()
    {
        _holds = 0;
        _byAWall = false;
        _below = default;
    }

    private static Vector2 Centre(Transform t) => new(t.Position.X, t.Position.Y);
}
