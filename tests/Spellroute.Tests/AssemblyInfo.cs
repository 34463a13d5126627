// The engine is one per process (EngineLoop.Current), so tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
