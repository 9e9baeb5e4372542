// The input tests drive the engine's static input state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
