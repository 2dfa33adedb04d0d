// Many of these tests run a GameHost, which is process-wide: run the assembly's tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
