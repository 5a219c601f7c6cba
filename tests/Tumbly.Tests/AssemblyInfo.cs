// Test classes run in parallel; those that touch the game's static state, the environment or the display join
// GameSceneCollection, whose tests run one at a time beside the other classes.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
