// Tests share the ambient engine context, so they never run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
