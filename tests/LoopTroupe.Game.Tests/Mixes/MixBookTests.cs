/*
 * Checks the book of named mixes and the file it is kept in: adding, renaming, deleting, cleaning
 * names, and recovering from a file it cannot read. Each test works in a folder of its own, and
 * opens a second book on it to see what was really written. Error lines from the shared log are
 * collected, so a test can ask for none or for exactly one.
 */
using LoopTroupe.Platform.Device;

namespace LoopTroupe.Game.Tests.Mixes;

/// <summary>The saved mixes in their file beside the settings.</summary>
[Collection(GameStatics.Name)]
public sealed class MixBookTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so the fresh Guid keeps tests from
    /// seeing one another's files.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "looptroupe-tests", Guid.NewGuid().ToString("N"));
    readonly List<string> errors = [];
    readonly Log log = Log.Silent();

    /// <summary>
    /// Spots and solo count from zero: characters 1, 5 and 9 stand on the first, third and seventh
    /// spots, and the first is soloed.
    /// </summary>
    static readonly Mix Day = new(MixTroupe.Day, [new(1), default, new(5, LoopOff: true), default, default, default, new(9, VoiceMuted: true)], solo: 0);
    static readonly Mix Night = new(MixTroupe.Night, [default, new(12), default, default, new(3), default, default]);

    public MixBookTests()
    {
        Directory.CreateDirectory(folder);
        log.LineWritten += (level, line) =>
        {
            if (level == LogLevel.Error) errors.Add(line);
        };
    }

    /// <summary>
    /// Recursive, since a test may leave saved books, files kept aside or even a folder behind.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    string FilePath => Path.Combine(folder, MixBook.FileName);

    /// <summary>
    /// Reads the folder from disk each time, so a change that was never saved would be missing from
    /// the result.
    /// </summary>
    MixBook Reopen() => MixBook.Open(folder, log);

    [Fact]
    public void Saved_renamed_and_deleted_mixes_are_there_as_left_when_the_book_is_opened_again()
    {
        var book = Reopen();
        Assert.Empty(book.Entries);
        book.Add(book.NextName(MixTroupe.Day), Day);
        // The name takes its troupe from the argument and not from the mix, so a night mix can be
        // called "Day mix 2".
        book.Add(book.NextName(MixTroupe.Day), Night);
        book.Add("  Spooky   one ", Night);
        Assert.Equal(["Day mix 1", "Day mix 2", "Spooky   one"], book.Entries.Select(e => e.Name));

        Assert.True(book.Rename(0, "Sunny\tday\nparty"));
        // Removing entry 1 moves "Spooky   one" from 2 to 1, so the next delete at 2 is already
        // past the end and is refused.
        Assert.True(book.Delete(1));
        Assert.False(book.Delete(2));
        Assert.False(book.Rename(5, "x"));
        Assert.False(book.Rename(0, " \t "));

        var again = Reopen();
        Assert.Equal([("Sunny day party", Day), ("Spooky   one", Night)], again.Entries.Select(e => (e.Name, e.Mix)));
        Assert.Equal("Day mix 1", again.NextName(MixTroupe.Day)); // free again once renamed
        Assert.Empty(errors);
        // A finished save must leave no temporary file beside the book.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    /// <summary>
    /// Control characters each become a space, so \r\n gives two. The name is cut to 32 characters
    /// and the ends are trimmed after the cut as well: in the last case the 32nd character is a
    /// space, which leaves 31. A name with nothing left is null.
    /// </summary>
    [Theory]
    [InlineData("abc", "abc")]
    [InlineData("  a  b  ", "a  b")]
    [InlineData("line\r\nbreak", "line  break")]
    [InlineData("\u0000\u0007", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("0123456789012345678901234567890123456789", "01234567890123456789012345678901")]
    [InlineData("0123456789012345678901234567890 23", "0123456789012345678901234567890")]
    public void Names_keep_to_one_line_of_at_most_32_characters(string? name, string? clean) =>
        Assert.Equal(clean, MixBook.CleanName(name));

    public static TheoryData<string, byte[], string> DamagedFiles() => new()
    {
        { "another header", "Some other file\n"u8.ToArray(), "its first line is not" },
        { "a damaged code", System.Text.Encoding.UTF8.GetBytes($"Loop Troupe mixes 1\n{MixCode.Encode(Day)} Good\n{Damage(MixCode.Encode(Night))} Bad\n"), "line 3: This mix code is damaged" },
        { "a line without a name", System.Text.Encoding.UTF8.GetBytes($"Loop Troupe mixes 1\n{MixCode.Encode(Day)}\n"), "line 2 has no name" },
        { "not UTF-8", [0x4c, 0xff, 0xfe, 0x0a], "not valid UTF-8" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_the_book_starts_empty_and_the_next_save_writes_a_fresh_file(string what, byte[] bytes, string problem)
    {
        File.WriteAllBytes(FilePath, bytes);
        var book = Reopen();

        Assert.Empty(book.Entries);
        var error = Assert.Single(errors);
        Assert.Contains(problem, error);
        Assert.Contains("the list starts empty", error);
        // The damaged file must survive byte for byte under its new name, so that the player's
        // mixes are not lost to the next save.
        var kept = Assert.Single(Directory.GetFiles(folder, MixBook.FileName + ".corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(kept));

        book.Add("After " + what, Day);
        Assert.Equal([("After " + what, Day)], Reopen().Entries.Select(e => (e.Name, e.Mix)));
        Assert.Single(errors);
    }

    [Fact]
    public void A_folder_in_the_files_place_is_kept_aside_like_a_damaged_file()
    {
        Directory.CreateDirectory(FilePath);
        var book = Reopen();
        Assert.Empty(book.Entries);
        Assert.Contains("folder", Assert.Single(errors));
        book.Add("Fresh", Night);
        // The save succeeds only if the folder has been moved out of the way, as a file and a
        // folder cannot share one name.
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void A_book_in_memory_keeps_its_mixes_and_writes_nothing()
    {
        var book = MixBook.Open(null, log);
        book.Add("Only here", Day);
        Assert.Null(book.FilePath);
        Assert.Single(book.Entries);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_games_book_lives_beside_its_settings_and_is_one_book_per_game()
    {
        var settings = Platform.Storage.SettingsStore.Open(folder, log);
        var test = new Platform.Testing.TestEngine(settings: settings);
        var book = MixBook.Of(test.Engine);
        // The book takes its folder from the engine's settings, and asking again for the same
        // engine returns the same instance.
        Assert.Equal(FilePath, book.FilePath);
        Assert.Same(book, MixBook.Of(test.Engine));
        Assert.Null(MixBook.Of(new Platform.Testing.TestEngine().Engine).FilePath); // settings in memory: the book too
    }

    /// <summary>
    /// Changes the fourth character to Z, or to Y if it already is Z, so the code keeps its length
    /// and is sure to differ.
    /// </summary>
    static string Damage(string code) => code[..3] + (code[3] == 'Z' ? 'Y' : 'Z') + code[4..];
}
