// The language texts are still held process-wide: run one test at a time until they move into the world.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
