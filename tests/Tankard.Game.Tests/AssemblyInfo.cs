// The game's flags in Constants are process-wide, as they are in the game; games in one process must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
