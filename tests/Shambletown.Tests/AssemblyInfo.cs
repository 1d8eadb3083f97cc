using Xunit;

// The launcher sets up the process-wide log and runtime: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestCollectionOrderer("Shambletown.Testing.ByNameCollectionOrderer", "Shambletown.Tests")]
