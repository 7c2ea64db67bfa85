// Each window test starts the real program on a shared display; one at a time keeps them apart.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
