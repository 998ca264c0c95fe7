using Xunit;

// The engine's input, screen and audio device are process-wide; cases run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
