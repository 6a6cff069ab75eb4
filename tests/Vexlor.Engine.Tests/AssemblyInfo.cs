// The engine keeps one current runtime (and the game its registries) in static state: run tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
