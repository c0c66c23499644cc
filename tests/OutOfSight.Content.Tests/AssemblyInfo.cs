// Content tests build characters in the ambient engine context, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
