// One window and one runtime at a time: raylib has a single graphics context per process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
