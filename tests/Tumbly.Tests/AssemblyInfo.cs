// Test classes run in parallel; those that touch the game's static state join GameSceneCollection, and those that
// set the display variables DisplayVariablesCollection: each runs its tests one at a time, beside everything else.
// The program's window runs go side by side, a few at a time (Desktop/XvfbRun).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
