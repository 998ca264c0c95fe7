using Xunit;

// The engine's clock, runtime and input are process-wide, as in the game; cases run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
