using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tumbly.Bench;

/// <summary>
/// A recorded pose and motion for each body of a pile, put back on demand, so that a benchmark steps the
/// same pile from the same state however long it runs. The contacts stay; the next step finds the ones
/// the move made.
/// </summary>
public sealed class PileState
{
    private readonly Body[] _bodies;
    private readonly (AVector2 Position, float Angle, AVector2 Velocity, float Spin)[] _states;

    private PileState(Body[] bodies, (AVector2, float, AVector2, float)[] states)
    {
        _bodies = bodies;
        _states = states;
    }

    /// <summary>The bodies' present state, to be put back on the same bodies.</summary>
    public static PileState Record(IReadOnlyList<Body> bodies)
    {
        var states = new (AVector2, float, AVector2, float)[bodies.Count];
        for (var i = 0; i < states.Length; i++)
        {
            var b = bodies[i];
            states[i] = (b.Position, b.Rotation, b.LinearVelocity, b.AngularVelocity);
        }
        return new PileState([.. bodies], states);
    }

    /// <summary>The same recorded state, put back on other bodies: <paramref name="bodies"/>[i] takes
    /// the state of the i-th recorded body.</summary>
    public PileState On(IReadOnlyList<Body> bodies)
    {
        if (bodies.Count != _bodies.Length)
            throw new ArgumentException($"{bodies.Count} bodies for a state of {_bodies.Length}", nameof(bodies));
        return new PileState([.. bodies], _states);
    }

    public int Count => _bodies.Length;

    public void Restore()
    {
        for (var i = 0; i < _bodies.Length; i++)
        {
            var body = _bodies[i];
            (var position, var angle, var velocity, var spin) = _states[i];
            body.SetTransformIgnoreContacts(ref position, angle);
            body.LinearVelocity = velocity;
            body.AngularVelocity = spin;
        }
    }
}
