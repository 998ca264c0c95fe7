using Xunit;

// The bus, the singleton slots and the engine clock are process-wide; cases run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
