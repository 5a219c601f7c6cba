namespace Tumbly.Engine;

/// <summary>The "live instance" test of the game's singletons: a destroyed object or component reads as absent.</summary>
public static class Liveness
{
    public static bool IsAlive(this Component? component) => component is not null && !component.IsDestroyed;
    public static bool IsAlive(this GameObject? gameObject) => gameObject is not null && !gameObject.IsDestroyed;

    /// <summary>
    /// The singleton rule: <paramref name="candidate"/> takes <paramref name="instance"/> unless a live
    /// instance holds it, in which case the newcomer destroys its own object and false is returned. An
    /// instance destroyed with an earlier scene counts as absent, so a reloaded scene's newcomer takes over.
    /// </summary>
    public static bool TryClaim<T>(ref T? instance, T candidate) where T : Component
    {
        if (instance.IsAlive() && instance != candidate)
        {
            GameObject.Destroy(candidate.GameObject);
            return false;
        }
        instance = candidate;
        return true;
    }
}
