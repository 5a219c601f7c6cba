// Test classes run in parallel; those that touch the game's static state join GameSceneCollection, which runs alone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
