// One window at a time: the engine and Raylib are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
