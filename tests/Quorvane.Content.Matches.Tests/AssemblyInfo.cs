// Engine-hosted tests share process-wide statics (the current engine, singletons, match settings),
// so they run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
