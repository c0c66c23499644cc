// Game tests share the ambient engine context and static registries, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
