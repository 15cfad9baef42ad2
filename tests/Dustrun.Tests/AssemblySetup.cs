// The game reaches its managers through class-wide instances, so tests share one world and run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
