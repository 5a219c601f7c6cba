/*
 * Listens for the dropper's release signal and answers it with a log entry and an animation
 * trigger.
 */
using Tumbly.Engine;
using Tumbly.Engine.Rendering;

namespace Tumbly.Game.Field;

/// <summary>Opens the dropper's hook on every drop.</summary>
public sealed class HookManager : Component
{
    public AnimationTriggers? hookAnimation;

    protected override void Awake() => Subscribe(FruitManager.onDrop, DropCallback);
    /// <summary>
    /// Overwrites any reference set beforehand; if none is found, drops are only logged.
    /// </summary>
    protected override void Start() => hookAnimation = GetComponent<AnimationTriggers>();

    private void DropCallback()
    {
        Runtime.Log.Info("drop");
        hookAnimation?.SetTrigger("open");
    }
}
