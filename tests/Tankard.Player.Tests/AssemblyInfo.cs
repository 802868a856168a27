// The game's flags are process-wide, so two games in one process must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
