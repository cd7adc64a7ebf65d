using Xunit;

// The engine's clock, scenes and stores are process-wide, as the game's singletons expect,
// so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
