// The game's SDK configuration is one static of the splash scene; these tests take turns with it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
