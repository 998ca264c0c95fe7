using Xunit;

// The log and the console are process-wide; cases run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
