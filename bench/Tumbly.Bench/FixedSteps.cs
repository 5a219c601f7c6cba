using nkast.Aether.Physics2D.Dynamics;
using Tumbly.Engine.Physics;

namespace Tumbly.Bench;

/// <summary>Steps a world by a fixed step as many times as a frame's time asks for, counted the way the
/// runtime counts them (at 60 fps and a 1/60 s step: once a frame), with the game's choice of continuous
/// collision before each step (only while something can tunnel).</summary>
public sealed class FixedSteps(float step)
{
    private float _accumulator;

    public void Frame(World world, float frameSeconds)
    {
        _accumulator += frameSeconds;
        while (_accumulator >= step - 1e-6f)
        {
            PhysicsWorld.ChooseContinuous(world, step);
            world.Step(step);
            _accumulator -= step;
        }
        if (_accumulator < 0f) _accumulator = 0f;
    }
}
