using System.Diagnostics;
using System.Text;
using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Support;
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Desktop.Tests.Running;

/// <summary>
/// The built game started on the data a player's machine can leave behind: whatever is in the data
/// folder, it reaches the hub; a file it cannot use is kept aside with one log line and the game
/// goes on from defaults.
/// </summary>
public sealed class DamagedDataStartTests : IDisposable
{
    const string Settings = "settings.json";
    const string Consent = "consent.json";

    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>What is put at the file's path, and whether the game must refuse it.</summary>
    sealed record StoredFile(string Name, Action<string> Make, bool Damaged);

    static readonly Dictionary<string, StoredFile> Files = new()
    {
        ["settings: intact, music off"] = new(Settings, Bytes("""{"format": 1, "ints": {"IsFirstTime": 1, "Music": 0, "Volume": 1, "Vibration": 1}}"""), false),
        ["settings: not JSON"] = new(Settings, Bytes("volume=0.5"), true),
        ["settings: bad byte in a key"] = new(Settings, Bytes([.. Text("{\"format\": 1, \"ints\": {\"Music"), 0xFF, .. Text("\": 0}}")]), true),
        ["settings: bad byte in a text"] = new(Settings, Bytes([.. Text("{\"format\": 1, \"floats\": {\"CameraSize\": \"NaN"), 0xC3, .. Text("\"}}")]), true),
        ["settings: half a surrogate pair in a key"] = new(Settings, Bytes("""{"format": 1, "ints": {"\uD800": 0}}"""), true),
        ["settings: a folder"] = new(Settings, path => Directory.CreateDirectory(path), true),
        ["settings: over 1 MB"] = new(Settings, Bytes([.. Text("""{"format": 1, "ints": {"Music": 0}"""), .. Enumerable.Repeat((byte)' ', 1024 * 1024), (byte)'}']), true),
        ["consent: intact, obtained"] = new(Consent, Bytes("""{"status": "Obtained", "choice": "Consented"}"""), false),
        ["consent: bad byte in the status"] = new(Consent, Bytes([.. Text("{\"status\": \"Obtained"), 0xFF, .. Text("\"}")]), true),
        ["consent: a number"] = new(Consent, Bytes("""{"status": "3"}"""), true),
        ["consent: a list of names"] = new(Consent, Bytes("""{"status": "Required, NotRequired"}"""), true),
        ["consent: padded"] = new(Consent, Bytes("""{"status": " Obtained "}"""), true),
        ["consent: not JSON"] = new(Consent, Bytes("obtained"), true),
        ["consent: a folder"] = new(Consent, path => Directory.CreateDirectory(path), true),
    };

    // Opening a pipe waits for a writer and /dev/zero never ends: either would hang the start.
    static readonly Dictionary<string, StoredFile> SpecialFiles = new()
    {
        ["settings: named pipe"] = new(Settings, MakeFifo, true),
        ["settings: link to /dev/zero"] = new(Settings, path => File.CreateSymbolicLink(path, "/dev/zero"), true),
        ["consent: named pipe"] = new(Consent, MakeFifo, true),
        ["consent: link to /dev/zero"] = new(Consent, path => File.CreateSymbolicLink(path, "/dev/zero"), true),
    };

    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> FileCases => new(Files.Keys);

    public static TheoryData<string> SpecialFileCases => new(SpecialFiles.Keys);

    [Theory]
    [MemberData(nameof(FileCases))]
    public void The_game_reaches_the_hub_on_any_stored_file_and_keeps_an_unusable_one_aside(string name) => StartOn(Files[name]);

    [LinuxTheory]
    [MemberData(nameof(SpecialFileCases))]
    public void The_game_reaches_the_hub_when_a_stored_file_is_no_regular_file(string name) => StartOn(SpecialFiles[name]);

    void StartOn(StoredFile file)
    {
        string data = folder.File("data"), report = folder.File("scene.json"), log = folder.File("game.log");
        Directory.CreateDirectory(data);
        file.Make(Path.Combine(data, file.Name));

        // The quick boot goes straight to the hub with the ad layer and its consent step; answers come at once.
        var result = GameProcess.Run(["--headless", "--scene", "Boot", "--ad-delay", "0", "--frames", "30", "--data-dir", data, "--inspect", report, "--log", log], NoDisplay);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        var scene = SceneReport.Load(report);
        Assert.Contains("ModeSelection", scene.SceneNames);
        var errors = File.ReadAllLines(log).Where(l => l.StartsWith("ERROR:", StringComparison.Ordinal)).ToArray();
        var kept = Directory.GetFileSystemEntries(data, file.Name + ".corrupt-*");
        if (file.Damaged)
        {
            string error = Assert.Single(errors);
            Assert.Contains(Path.Combine(data, file.Name), error);
            Assert.Contains(Assert.Single(kept), error);
        }
        else
        {
            Assert.Empty(errors);
            Assert.Empty(kept);
        }

        // Saved at quit: defaults where the settings could not be used, the player's own otherwise.
        var settings = SettingsStore.Open(data, Log.Silent());
        Assert.Equal(1, settings.GetInt("IsFirstTime"));
        Assert.Equal(file is { Name: Settings, Damaged: false } ? 0 : 1, settings.GetInt("Music"));
        // Without a usable answer consent is required again (the update is stepped on the main
        // thread, so this holds after any number of frames); an answer in the game's words stands.
        // That the form then shows is checked frame by frame in the consent service's tests: here
        // it would wait on the network thread of a machine that may be busy.
        bool answered = file is { Name: Consent, Damaged: false };
        Assert.Equal(answered ? "Obtained" : "Required", ReadStatus(Path.Combine(data, Consent)));
    }

    // Each, used as it is, blanks the stage (NaN, infinite, huge), turns it upside down (negative)
    // or blows it up (tiny); 3.7 is a size a fit can give, and stays.
    [Theory]
    [InlineData("\"NaN\"", false)]
    [InlineData("\"Infinity\"", false)]
    [InlineData("3e38", false)]
    [InlineData("-2", false)]
    [InlineData("1e-6", false)]
    [InlineData("3.7", true)]
    public void A_stage_started_on_a_stored_camera_size_shows_the_whole_stage(string stored, bool usable)
    {
        string data = folder.File("data"), report = folder.File("scene.json"), log = folder.File("game.log");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, Settings), $$$"""{"format": 1, "floats": {"CameraSize": {{{stored}}}}}""");

        var result = GameProcess.Run(["--headless", "--scene", "GamePlay1", "--frames", "3", "--data-dir", data, "--inspect", report, "--log", log], NoDisplay);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        var errors = File.ReadAllLines(log).Where(l => l.StartsWith("ERROR:", StringComparison.Ordinal)).ToArray();
        float size = SettingsStore.Open(data, Log.Silent()).GetFloat("CameraSize");
        if (usable)
        {
            Assert.Empty(errors);
            Assert.Equal(3.7f, size);
            return;
        }
        Assert.Contains("camera size", Assert.Single(errors));
        // Fitted again on the 16:9 view and stored again.
        Assert.Equal(2.88f, size, 0.011f);
        // The backdrop fills the view, the right way up, at about its own size.
        var backdrop = SceneReport.Load(report).Rect("Backdrop");
        Assert.True(backdrop.Left <= 0 && backdrop.Top <= 0 && backdrop.Right >= 1280 && backdrop.Bottom >= 720 && backdrop.Width < 1.5f * 1280, $"backdrop {backdrop}");
    }

    static string? ReadStatus(string path)
    {
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.GetProperty("status").GetString();
    }

    static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    static Action<string> Bytes(string text) => Bytes(Text(text));

    static Action<string> Bytes(byte[] bytes) => path => File.WriteAllBytes(path, bytes);

    static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
