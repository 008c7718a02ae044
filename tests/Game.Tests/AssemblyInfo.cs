// The game keeps process-wide state (the library's modules, registries, the log ring), so no two
// test classes run at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
