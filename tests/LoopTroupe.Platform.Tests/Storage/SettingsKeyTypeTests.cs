/*
 * Pins down reads and writes by key on an in-memory store: what an absent or wrongly typed key
 * returns, and that the last write decides a key's type.
 */
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Platform.Tests.Storage;

/// <summary>Defaults, presence and the one-type-per-key rule.</summary>
public sealed class SettingsKeyTypeTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no keys carry over.
    /// </summary>
    private readonly SettingsStore _store = SettingsStore.InMemory();

    [Fact]
    public void Absent_key_reads_as_the_given_default()
    {
        Assert.False(_store.HasKey("missing"));
        Assert.Equal(7, _store.GetInt("missing", 7));
        Assert.Equal(2.5f, _store.GetFloat("missing", 2.5f));
        Assert.Equal(0, _store.GetInt("missing"));
        Assert.Equal(0f, _store.GetFloat("missing"));
    }

    [Fact]
    public void Key_read_as_the_other_type_gives_the_default_but_still_exists()
    {
        _store.SetInt("level", 4);
        _store.SetFloat("volume", 0.75f);

        Assert.True(_store.HasKey("level"));
        Assert.True(_store.HasKey("volume"));
        // No conversion takes place: level holds 4, yet reading it as a float gives the default
        // -1, not 4.
        Assert.Equal(-1f, _store.GetFloat("level", -1f));
        Assert.Equal(-1, _store.GetInt("volume", -1));
    }

    [Fact]
    public void Writing_the_other_type_replaces_the_key()
    {
        _store.SetInt("sensitivity", 5);
        _store.SetFloat("sensitivity", 0.5f);

        Assert.Equal(0.5f, _store.GetFloat("sensitivity"));
        Assert.Equal(-1, _store.GetInt("sensitivity", -1));

        // Switching back must drop the float too, or 0.5 would still be readable below.
        _store.SetInt("sensitivity", 9);

        Assert.Equal(9, _store.GetInt("sensitivity"));
        Assert.Equal(-1f, _store.GetFloat("sensitivity", -1f));
    }

    [Fact]
    public void Keys_differ_by_case()
    {
        _store.SetInt("Music", 1);

        Assert.False(_store.HasKey("music"));
    }
}
