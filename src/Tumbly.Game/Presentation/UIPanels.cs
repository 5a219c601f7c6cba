namespace Tumbly.Game.Presentation;

/// <summary>The switchable panels; a button names one by these exact, case-sensitive texts.</summary>
public enum UIPanels
{
    MainMenu,
    Game,
    Failed,
    GameOver,
    Settings,
    Modes,
    Pause,
}
