// The current world, the shared generator and the test's log sinks belong to the thread: test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
