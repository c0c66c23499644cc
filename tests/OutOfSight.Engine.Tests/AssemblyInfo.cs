// Engine tests share the ambient context and static tables, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
