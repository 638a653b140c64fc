// Each test starts its own world, and the world is process-wide while it runs: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
