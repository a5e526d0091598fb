// The event bus and the registry are static: tests that touch them must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
