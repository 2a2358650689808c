// Every built city starts its own runtime, and the walkable area and physics speak to the current one: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
