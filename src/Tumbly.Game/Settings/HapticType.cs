/*
 * Selects a feedback kind for HapticManagerClass.PlayHaptic, whose empty body ignores it.
 */
namespace Tumbly.Game.Settings;

public enum HapticType { Light, Medium, Heavy, Success, Warning, Error }
