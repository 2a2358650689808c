// Tests that create a Runtime share Runtime.Current, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
