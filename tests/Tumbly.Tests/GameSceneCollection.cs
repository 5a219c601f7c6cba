namespace Tumbly.Tests;

/// <summary>
/// The tests that run one at a time, each while no other of them runs: the game keeps static singletons
/// and static events, so two game scenes at once would hear each other. The collection as a whole runs
/// beside the other classes, which make no game scene, but for one that makes it only at the end of a
/// long window run of its own: that scene waits for the collection's scene of the moment to go.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameSceneCollection
{
    public const string Name = "Game scene";
}
