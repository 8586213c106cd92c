// The world, the clock, the preference store and the event hub are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
