namespace Tumbly.Tests;

/// <summary>
/// The tests that run alone, one at a time, while no other test runs: the game keeps static singletons
/// and static events, so two game scenes at once would hear each other; the window smoke test starts
/// the program, which reads the environment variables the preference tests change.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSceneCollection
{
    public const string Name = "Game scene";
}
