// The game's managers are reached through static instances, and allocation figures are read for the
// whole process: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
