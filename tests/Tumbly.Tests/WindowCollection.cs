namespace Tumbly.Tests;

/// <summary>
/// The tests that only run the program in a window, as a process of its own, and the test that changes
/// the display variables those processes would inherit: one at a time (two xvfb-run -a started together
/// may pick the same display), beside the game scenes'
/// collection and the other classes. A test that runs the program inside the test process (its headless
/// runs build game scenes there) belongs in <see cref="GameSceneCollection"/> instead.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
