// The engine keeps the running player, the clock and the log as process-wide state, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
