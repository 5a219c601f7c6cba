namespace Tumbly.Tests;

/// <summary>
/// The tests that run one at a time, each while no other of them runs: the game keeps static singletons
/// and static events, so two game scenes at once would hear each other; the window tests start the
/// program, which reads the environment variables that the display and advert tests change, and each
/// wants the display to itself. The collection as a whole runs beside the other tests' classes, which
/// touch none of that (a game scene made outside it fails at once, naming this collection).
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameSceneCollection
{
    public const string Name = "Game scene";
}
