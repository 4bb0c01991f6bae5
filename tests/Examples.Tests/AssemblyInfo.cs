// The engine keeps global state (scenes, clock, caches), so tests in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
