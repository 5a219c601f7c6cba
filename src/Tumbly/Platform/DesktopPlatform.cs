namespace Tumbly.Platform;

/// <summary>The desktop systems the game is built for: each answers the few questions that differ
/// between them (where the data folder is, whether there is an X display to check, what --install does)
/// in <see cref="PlatformRules"/>.</summary>
public enum DesktopPlatform
{
    Linux,
    Windows,
    MacOS,
}
