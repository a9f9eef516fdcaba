namespace LoopTroupe.Game;

/// <summary>Uniform random picks from a pool; the same entry may come twice in a row.</summary>
internal static class RandomPick
{
    public static Random Source { get; set; } = new();

    /// <summary>An entry of <paramref name="pool"/>, or null when the pool is empty.</summary>
    public static T? From<T>(IReadOnlyList<T>? pool) where T : class =>
        pool is { Count: > 0 } ? pool[Source.Next(pool.Count)] : null;

    /// <summary>Drops a source a test seeded. For tests only.</summary>
    internal static void ResetForTests() => Source = new();
}
