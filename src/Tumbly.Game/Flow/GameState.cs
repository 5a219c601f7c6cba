namespace Tumbly.Game.Flow;

/// <summary>The states of a round. <see cref="Game"/> and <see cref="Revive"/> are both playing states.</summary>
public enum GameState
{
    Menu = 0,
    Game = 1,
    Gameover = 2,
    Settings = 3,
    Revive = 4,
}
