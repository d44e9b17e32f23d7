// The game's managers are reached through static instances, as on the phone; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
