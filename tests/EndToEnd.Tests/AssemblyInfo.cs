using Xunit;

// Whole program runs are heavy; one at a time keeps the machine free for the other test assemblies.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
