namespace Tumbly.Game.Presentation;

/// <summary>
/// Kept in the runtime's services across the game scene's reload: set by "Play again" before the scene
/// goes, it has the new scene's <see cref="UIManager"/> start a round at once instead of waiting on the
/// menu for a second press.
/// </summary>
public sealed class PlayAgainRequest
{
    public bool pending;
}
