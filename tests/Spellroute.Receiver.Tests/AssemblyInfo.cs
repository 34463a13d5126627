// One receiver serves the whole assembly, and the engine is one per process: the tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
