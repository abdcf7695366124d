// Engine state (the runtime, the clock, class-wide instances) is process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
