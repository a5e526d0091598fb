// The game-wide state (the bus, the registry and the rest that GameState.Reset owns) is static: tests that touch it must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
