/*
 * Names six haptic kinds, numbered 0 (Light) to 5 (Error).
 */
namespace Tumbly.Game.Audio;

public enum HapticType { Light, Medium, Heavy, Success, Warning, Error }
