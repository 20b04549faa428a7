// Managers are process-wide singletons, as in the game; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
