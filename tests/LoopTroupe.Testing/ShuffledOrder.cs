using Xunit.Sdk;
using Xunit.v3;

namespace LoopTroupe.Platform.Testing;

/// <summary>
/// The order tests run in: the framework's own, unless LOOPTROUPE_TEST_SEED names a seed, which
/// shuffles collections, classes, methods and cases alike (the same seed, the same order), to show
/// that no test depends on what ran before it.
/// </summary>
public sealed class ShuffledOrder : ITestCollectionOrderer, ITestClassOrderer, ITestMethodOrderer, ITestCaseOrderer
{
    public const string SeedVariable = "LOOPTROUPE_TEST_SEED";

    static int? Seed => int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out int seed) ? seed : null;

    public IReadOnlyCollection<TTestCollection> OrderTestCollections<TTestCollection>(IReadOnlyCollection<TTestCollection> testCollections)
        where TTestCollection : ITestCollection =>
        Shuffle(DefaultTestCollectionOrderer.Instance.OrderTestCollections(testCollections));

    public IReadOnlyCollection<TTestClass?> OrderTestClasses<TTestClass>(IReadOnlyCollection<TTestClass?> testClasses)
        where TTestClass : notnull, ITestClass =>
        Shuffle(DefaultTestClassOrderer.Instance.OrderTestClasses(testClasses));

    public IReadOnlyCollection<TTestMethod?> OrderTestMethods<TTestMethod>(IReadOnlyCollection<TTestMethod?> testMethods)
        where TTestMethod : notnull, ITestMethod =>
        Shuffle(DefaultTestMethodOrderer.Instance.OrderTestMethods(testMethods));

    public IReadOnlyCollection<TTestCase> OrderTestCases<TTestCase>(IReadOnlyCollection<TTestCase> testCases)
        where TTestCase : notnull, ITestCase =>
        Shuffle(DefaultTestCaseOrderer.Instance.OrderTestCases(testCases));

    static IReadOnlyCollection<T> Shuffle<T>(IReadOnlyCollection<T> ordered)
    {
        if (Seed is not { } seed) return ordered;
        var items = ordered.ToArray();
        new Random(seed).Shuffle(items);
        return items;
    }
}
