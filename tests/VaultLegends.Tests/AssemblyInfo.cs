// Every fight, world and log capture belongs to its test (and its thread): test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
