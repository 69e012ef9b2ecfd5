// Game singletons are static per process, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
