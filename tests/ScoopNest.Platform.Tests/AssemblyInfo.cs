// Every test builds its own engine, and there is one current engine per process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
