// Game tests start whole program runs, which share the game's statics: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
