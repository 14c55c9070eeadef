// The game's singletons and progress store are process-wide, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
