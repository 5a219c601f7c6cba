namespace Tumbly.Game.Presentation;

/// <summary>
/// The drawing order of the game's world and canvases, back to front. Renderers of one layer draw in
/// creation order; canvases have an order of their own, always above the world.
/// </summary>
public static class SortingLayers
{
    public const int Background = -100;

    /// <summary>The box picture: behind the pile, so the characters sit inside it.</summary>
    public const int Box = 1;

    public const int DeadLine = 2;
    public const int AimLine = 5;
    public const int Characters = 10;

    /// <summary>The characters' game-over faces, over their bodies.</summary>
    public const int CharacterFaces = 11;

    /// <summary>The characters' upright numerals, over their faces where a rolled body brings the two together.</summary>
    public const int CharacterBadges = 12;

    /// <summary>The hook hangs under the cloud it comes out of.</summary>
    public const int Hook = 20;

    public const int Cloud = 21;

    /// <summary>The mode's progression picture, drawn in the world but laid out with the HUD.</summary>
    public const int Progression = 25;

    /// <summary>The lid closes over the pile during a shake.</summary>
    public const int Lid = 31;
    public const int Hammer = 32;

    /// <summary>Merge bursts, over everything in the world.</summary>
    public const int Effects = 40;

    /// <summary>The HUD of a round, under every panel.</summary>
    public const int HudCanvas = 9;

    /// <summary>The merges' "+N" popups: made after the HUD, so drawn over it, and under every panel.</summary>
    public const int PopupCanvas = HudCanvas;

    /// <summary>The game scene's panels.</summary>
    public const int GameCanvas = 10;

    /// <summary>The loading panel, kept over the game scene's panels while it fades.</summary>
    public const int LaunchCanvas = 100;
    public const int Advert = 200;
}
