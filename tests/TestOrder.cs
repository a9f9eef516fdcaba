using LoopTroupe.Platform.Testing;

// Every test assembly runs in the order ShuffledOrder gives: the framework's, or a seeded shuffle.
[assembly: TestCollectionOrderer(typeof(ShuffledOrder))]
[assembly: TestClassOrderer(typeof(ShuffledOrder))]
[assembly: TestMethodOrderer(typeof(ShuffledOrder))]
[assembly: TestCaseOrderer(typeof(ShuffledOrder))]
