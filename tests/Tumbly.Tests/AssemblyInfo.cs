// Test classes run in parallel; those that touch the game's static state join GameSceneCollection, and those that
// run the program in a window WindowCollection: each runs its tests one at a time, beside everything else.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
