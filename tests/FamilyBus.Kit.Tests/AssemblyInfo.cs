// Every test starts its own runtime, and the facades speak to the current one: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
