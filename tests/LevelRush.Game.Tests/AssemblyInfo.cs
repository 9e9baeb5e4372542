// The engine keeps static state (event bus, time, scenes): tests must not run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
