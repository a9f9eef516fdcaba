/*
 * Checks how DriverHeap.PlayerSetThreshold tells whether the player has already set glibc's mmap
 * threshold, either in its own variable or as one entry of the colon-separated GLIBC_TUNABLES
 * list.
 */
using LoopTroupe.Desktop.Window;

namespace LoopTroupe.Desktop.Tests.Window;

public sealed class DriverHeapTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("262144", null, true)]
    [InlineData("", null, true)] // set, though empty: glibc reads it, so it is the player's
    [InlineData(null, "glibc.malloc.mmap_threshold=262144", true)]
    [InlineData(null, "glibc.malloc.arena_max=2:glibc.malloc.mmap_threshold=65536", true)]
    [InlineData(null, "glibc.malloc.arena_max=2", false)]
    [InlineData(null, "", false)]
    public void The_players_own_threshold_stands(string? threshold, string? tunables, bool playersOwn)
    {
        // An unset variable is a key with a null value here, so the lookup answers null for it and
        // "" stays distinct.
        var environment = new Dictionary<string, string?> { ["MALLOC_MMAP_THRESHOLD_"] = threshold, ["GLIBC_TUNABLES"] = tunables };

        Assert.Equal(playersOwn, DriverHeap.PlayerSetThreshold(name => environment.GetValueOrDefault(name)));
    }
}
