namespace Tumbly.Game.Art;

/// <summary>
/// How one game mode looks: its name, its character set, and its own box and background. A mode
/// without a box or background of its own shows the game's original ones.
/// </summary>
public sealed record ModeLook(string Name, CharacterSetStyle Characters, BoxStyle? Box, BackgroundStyle? Background);
