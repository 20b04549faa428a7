// The engine keeps one current world per process, as the game does; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
