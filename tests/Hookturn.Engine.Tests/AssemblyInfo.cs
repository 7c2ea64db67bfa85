// The engine keeps static state (the log, the current runtime), so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
