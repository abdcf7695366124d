// Engine state is process-wide; remove this file if the project gains its own setting.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
