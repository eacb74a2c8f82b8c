// One window and one engine per process: the window tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
