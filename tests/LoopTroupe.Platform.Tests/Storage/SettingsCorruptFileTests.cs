/*
 * Feeds the settings store files it must reject, and checks that they are neither lost nor able to
 * stop it from opening. The tests put something at the settings path, open the store with a fixed
 * clock, and expect the item renamed aside and one logged error. The clock matters because the
 * kept name carries the time to the second, which lets the tests know the name beforehand and
 * force two copies to clash. Writing and reopening afterwards shows that the settings path is free
 * again.
 */
using System.Diagnostics;
using System.Text;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Tests.Device;

namespace LoopTroupe.Platform.Tests.Storage;

/// <summary>A damaged settings file never stops the game: it is kept aside, and play starts from defaults.</summary>
public sealed class SettingsCorruptFileTests : IDisposable
{
    /// <summary>
    /// The digits are Clock's instant written as year, month, day, a dash, then hour, minute and
    /// second, so the two must change together.
    /// </summary>
    private const string KeptName = SettingsStore.FileName + ".corrupt-20261223-104512";

    private static readonly FixedClock Clock = new(new DateTimeOffset(2026, 12, 23, 10, 45, 12, TimeSpan.Zero));

    /// <summary>
    /// Many entries hold a readable number under "a" next to the damage, so a store that loaded
    /// what it could would show the key and fail. Some go past a limit: 4294967296 is 2 to the
    /// power 32 and would wrap to 0 in an int, 1e39 is above the largest float of about 3.4e38, and
    /// the last entry is valid JSON made too long by 1024 * 1024 spaces.
    /// </summary>
    private static readonly Dictionary<string, byte[]> DamagedFiles = new()
    {
        ["empty"] = [],
        ["whitespace only"] = Text(" \n\t "),
        ["byte order mark only"] = Encoding.UTF8.Preamble.ToArray(),
        ["binary garbage"] = [0x00, 0xFF, 0xFE, 0x13, 0x37, 0x80, 0x81, 0xC3],
        ["cut off mid-write"] = Text("""{"format": 1, "ints": {"a": 1"""),
        ["not JSON"] = Text("volume=0.5"),
        ["trailing text"] = Text("""{"format": 1} and more"""),
        ["trailing comma"] = Text("""{"format": 1, "ints": {"a": 1,}}"""),
        ["array at the top"] = Text("[1, 2]"),
        ["string at the top"] = Text("\"settings\""),
        ["no format"] = Text("""{"ints": {"a": 1}}"""),
        ["newer format"] = Text("""{"format": 2, "ints": {"a": 1}}"""),
        ["format as text"] = Text("""{"format": "1"}"""),
        ["format twice"] = Text("""{"format": 1, "format": 1}"""),
        ["unknown section"] = Text("""{"format": 1, "strings": {"a": "x"}}"""),
        ["section is an array"] = Text("""{"format": 1, "ints": [1]}"""),
        ["fraction among ints"] = Text("""{"format": 1, "ints": {"a": 1.5}}"""),
        ["int past 32 bits"] = Text("""{"format": 1, "ints": {"a": 4294967296}}"""),
        ["quoted int"] = Text("""{"format": 1, "ints": {"a": "7"}}"""),
        ["null int"] = Text("""{"format": 1, "ints": {"a": null}}"""),
        ["float past float range"] = Text("""{"format": 1, "floats": {"a": 1e39}}"""),
        ["unknown float word"] = Text("""{"format": 1, "floats": {"a": "fast"}}"""),
        ["short float bits"] = Text("""{"format": 1, "floats": {"a": "0x7FC0"}}"""),
        ["boolean float"] = Text("""{"format": 1, "floats": {"a": true}}"""),
        ["key in both sections"] = Text("""{"format": 1, "ints": {"a": 1}, "floats": {"a": 2}}"""),
        ["key twice in a section"] = Text("""{"format": 1, "ints": {"a": 1, "a": 2}}"""),
        // Well-formed JSON around bytes that are not UTF-8: the parser only trips over them when the text is read.
        ["bad byte in a key"] = [.. Text("{\"format\": 1, \"ints\": {\"a"), 0xFF, .. Text("\": 1}}")],
        ["bad byte in a text"] = [.. Text("{\"format\": 1, \"floats\": {\"a\": \"NaN"), 0xC3, .. Text("\"}}")],
        ["overlong encoding in a key"] = [.. Text("{\"format\": 1, \"ints\": {\""), 0xC0, 0xA2, .. Text("\": 1}}")],
        ["half a surrogate pair in a key"] = Text("""{"format": 1, "ints": {"\uD800": 1}}"""),
        ["half a surrogate pair in a text"] = Text("""{"format": 1, "floats": {"a": "\uDC00"}}"""),
        ["over 1 MB"] = [.. Text("""{"format": 1, "ints": {"a": 1}"""), .. Enumerable.Repeat((byte)' ', 1024 * 1024), (byte)'}'],
    };

    private readonly TempDirectory _folder = new();

    /// <summary>
    /// Only the names go into the test data; the test looks the bytes up, which keeps the case
    /// names readable.
    /// </summary>
    public static TheoryData<string> DamagedFileNames => new(DamagedFiles.Keys);

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(DamagedFileNames))]
    public void Damaged_file_is_kept_aside_and_play_starts_from_defaults(string damage)
    {
        byte[] damaged = DamagedFiles[damage];
        File.WriteAllBytes(_folder.File(SettingsStore.FileName), damaged);
        var log = new LogRecorder();

        var store = SettingsStore.Open(_folder.Path, log.Log, Clock);

        Assert.False(store.HasKey("a"));
        Assert.Equal([KeptName], _folder.FileNames());
        // Compared byte for byte: the file must be kept as it was, not decoded and written again.
        Assert.Equal(damaged, File.ReadAllBytes(_folder.File(KeptName)));
        string error = Assert.Single(log.Errors);
        Assert.Contains(store.FilePath, error);
        Assert.Contains(_folder.File(KeptName), error);

        // The next write goes through as if nothing had happened.
        store.SetInt("a", 5);
        Assert.True(store.FlushIfDirty());
        var reopenLog = new LogRecorder();
        Assert.Equal(5, SettingsStore.Open(_folder.Path, reopenLog.Log, Clock).GetInt("a"));
        // An empty log on reopening shows that the new file was accepted and not rejected in its
        // turn.
        Assert.Empty(reopenLog.Errors);
        Assert.Equal(damaged, File.ReadAllBytes(_folder.File(KeptName)));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_overwrite_the_first_copy()
    {
        byte[] first = Text("first damage");
        byte[] second = Text("second damage");

        File.WriteAllBytes(_folder.File(SettingsStore.FileName), first);
        // Opening moves the first file aside and frees the settings path, so the next write makes
        // a new file instead of changing the kept one.
        SettingsStore.Open(_folder.Path, new LogRecorder().Log, Clock);
        File.WriteAllBytes(_folder.File(SettingsStore.FileName), second);
        var log = new LogRecorder();
        // The clock still gives the same second, so the plain kept name is taken and this copy
        // gets the suffix -2.
        SettingsStore.Open(_folder.Path, log.Log, Clock);

        Assert.Equal([KeptName, KeptName + "-2"], _folder.FileNames());
        Assert.Equal(first, File.ReadAllBytes(_folder.File(KeptName)));
        Assert.Equal(second, File.ReadAllBytes(_folder.File(KeptName + "-2")));
        Assert.Contains(_folder.File(KeptName + "-2"), Assert.Single(log.Errors));
    }

    // Opening either blocks (a pipe waits for a writer) or never ends (/dev/zero), so each would hang the start.
    public static TheoryData<string> SpecialFiles => new("named pipe", "link to /dev/zero", "link to a named pipe", "folder");

    [LinuxTheory]
    [MemberData(nameof(SpecialFiles))]
    public void A_path_that_is_no_regular_file_is_kept_aside_unread(string kind)
    {
        string path = _folder.File(SettingsStore.FileName);
        switch (kind)
        {
            case "named pipe":
                MakeFifo(path);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                // Gives the folder contents, so it has to be moved as a whole.
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept with its folder");
                break;
            default:
                // The pipe lives outside the test folder, so the link is the only entry there and
                // the name check below holds for this case too.
                string pipe = Path.Combine(Path.GetTempPath(), "looptroupe-pipe-" + Guid.NewGuid().ToString("N"));
                MakeFifo(pipe);
                File.CreateSymbolicLink(path, pipe);
                break;
        }

        var log = new LogRecorder();
        // Run aside so that a hang fails this test instead of stopping the whole run.
        var open = Task.Run(() => SettingsStore.Open(_folder.Path, log.Log, Clock));
        // Wait gives false after two minutes if the open still blocks; if the open threw, Wait
        // throws that error wrapped in an AggregateException.
        Assert.True(open.Wait(TimeSpan.FromMinutes(2)), "opening the settings hung");
        var store = open.Result;

        Assert.Equal([KeptName], _folder.FileNames());
        Assert.Contains("not a regular file", Assert.Single(log.Errors));
        Assert.False(store.HasKey("a"));
        store.SetInt("a", 5);
        Assert.True(store.FlushIfDirty());
        Assert.Equal(5, SettingsStore.Open(_folder.Path, new LogRecorder().Log, Clock).GetInt("a"));
    }

    private static void MakeFifo(string path)
    {
        // The path goes in as a separate argument, so spaces in it need no quoting. ExitCode can
        // be read only once the process has ended, hence the wait before the check.
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// GetBytes adds no byte order mark, so the bytes are exactly the text given.
    /// </summary>
    private static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);
}
