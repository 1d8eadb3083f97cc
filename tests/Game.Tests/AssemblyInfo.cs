using Xunit;

// The engine keeps one current runtime and the game keeps process-wide state on purpose: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestCollectionOrderer("Shambletown.Testing.ByNameCollectionOrderer", "Game.Tests")]
