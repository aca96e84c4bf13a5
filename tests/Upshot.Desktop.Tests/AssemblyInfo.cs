// Tests here load the game's scenes, whose level hub is reached through a static instance, so
// they run one at a time, as the game's own tests do.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
