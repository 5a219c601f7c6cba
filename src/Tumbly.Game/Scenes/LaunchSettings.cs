namespace Tumbly.Game.Scenes;

/// <summary>Build settings of the launch scene, which a host hands to the game through
/// <c>Runtime.Services</c>; without them the launch scene is the plain desktop one.</summary>
public sealed class LaunchSettings
{
    /// <summary>A web-portal build: the portal's entry points are in the launch scene, and the game
    /// starts in the portal's mode.</summary>
    public bool WebPortal { get; init; }
}
