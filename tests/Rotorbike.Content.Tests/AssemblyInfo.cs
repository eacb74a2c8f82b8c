// The engine keeps process-wide state (one engine per process), so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
