namespace Tumbly.Game.Settings;

/// <summary>Where haptic feedback would be triggered. The desktop has no vibration, so both do nothing.</summary>
public static class HapticManagerClass
{
    public static void TriggerHaptic(int type) { }

    public static void PlayHaptic(HapticType type) { }
}
