// Scenes hang off one process-wide host, so tests that build them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
