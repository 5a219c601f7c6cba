namespace Tumbly.Tests;

/// <summary>
/// The tests that run one at a time, each while no other of them runs: the game keeps static singletons
/// and static events, so two game scenes at once would hear each other. The collection as a whole runs
/// beside the other classes, which make no game scene (one made outside it fails at once, naming this
/// collection).
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameSceneCollection
{
    public const string Name = "Game scene";
}
