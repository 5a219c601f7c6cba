// Game scenes use the static singletons and events of the game; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
