/*
 * Pins the exact text the settings store writes and the looser forms it accepts when reading. One
 * test saves values of both types and compares the whole file. The others write a file by hand
 * through OpenWith, then check what the store reads from it and that nothing was logged.
 */
using System.Text;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Tests.Device;

namespace LoopTroupe.Platform.Tests.Storage;

/// <summary>The file on disk: readable by a person, stable, and tolerant of careful hand edits.</summary>
public sealed class SettingsFileFormatTests : IDisposable
{
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void File_is_small_sorted_readable_json_that_names_each_type()
    {
        var store = SettingsStore.Open(_folder.Path, new LogRecorder().Log);
        // Keys are set out of order and with the types mixed, so the sorted sections below cannot
        // come from the order of the calls.
        store.SetFloat("volume", 0.8f);
        store.SetInt("level", 2);
        store.SetFloat("broken", float.NaN);
        store.SetInt("coins", -120);
        // A NaN with bits of its own: the word NaN would lose them, so the file must carry the raw
        // bits in hex.
        store.SetFloat("odd", BitConverter.Int32BitsToSingle(0x7FC00001));
        store.SetFloat("far", float.NegativeInfinity);
        store.SetFloat("tiny", float.Epsilon);
        store.FlushIfDirty();

        Assert.Equal(
            """
            {
              "format": 1,
              "ints": {
                "coins": -120,
                "level": 2
              },
              "floats": {
                "broken": "NaN",
                "far": "-Infinity",
                "odd": "0x7FC00001",
                "tiny": 1E-45,
                "volume": 0.8
              }
            }

            """,
            File.ReadAllText(store.FilePath));
    }

    /// <summary>
    /// The cases cover a byte order mark, a comment, and the format given after the values.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF{\"format\": 1, \"ints\": {\"a\": 4}}", 4)]
    [InlineData("{\"format\": 1, // written by hand\n \"ints\": {\"a\": 4}}", 4)]
    [InlineData("{\"ints\": {\"a\": -4}, \"format\": 1}", -4)]
    public void Hand_edited_int_is_accepted(string file, int expected)
    {
        var store = OpenWith(file, out var log);

        // No case expects the default of -1, so a rejected file cannot pass.
        Assert.Equal(expected, store.GetInt("a", -1));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("1", 1f)]
    [InlineData("-2.5e-1", -0.25f)]
    [InlineData("\"0x3F000000\"", 0.5f)]
    [InlineData("\"Infinity\"", float.PositiveInfinity)]
    [InlineData("1e-50", 0f)] // below the smallest float: rounds to zero like any parse
    public void Hand_edited_float_is_accepted(string value, float expected)
    {
        var store = OpenWith($"{{\"format\": 1, \"floats\": {{\"a\": {value}}}}}", out var log);

        Assert.Equal(expected, store.GetFloat("a", -1f));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void File_with_only_its_format_is_an_empty_store()
    {
        var store = OpenWith("{\"format\": 1}", out var log);

        Assert.False(store.HasKey("a"));
        Assert.Empty(log.Errors);
        Assert.Equal([SettingsStore.FileName], _folder.FileNames());
    }

    private SettingsStore OpenWith(string file, out LogRecorder log)
    {
        // No byte order mark is added here, so one is present only when the case's own text starts
        // with it.
        File.WriteAllText(_folder.File(SettingsStore.FileName), file, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        log = new LogRecorder();
        return SettingsStore.Open(_folder.Path, log.Log);
    }
}
