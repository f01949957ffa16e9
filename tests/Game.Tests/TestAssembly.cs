// The engine has one current loop per process, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
