// Each playthrough owns the whole engine (static state, the data directory): one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
