// The engine keeps global static state: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
