/*
 * Runs the built game through GameProcess.Run with the display variables removed or set to an
 * unusable display, and judges each run by its exit code and what it printed. Lines the game
 * cannot run must end with ExitCodes.Usage and a single error line; --help and --version must end
 * with ExitCodes.Ok and leave standard error empty. The tests share just the NoDisplay map, which
 * they read or copy, so they can run in any order.
 */
using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Support;

namespace LoopTroupe.Desktop.Tests.Running;

/// <summary>The built game, started as a process: how it answers lines it cannot run.</summary>
public sealed class ExitCodeTests
{
    /// <summary>No display of any kind, as on a server.</summary>
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// The first value is a fragment of the error line and the rest become the arguments. The scene
    /// list is cut off after GamePlay1, so scenes added later in the list do not break the case.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("--frames needs a whole number", "--headless", "--frames", "abc")]
    [InlineData("there is no scene 'Nowhere' in the build list (Splash, ModeSelection, GamePlay1", "--headless", "--scene", "Nowhere")]
    [InlineData("--record writes a WAV file", "--record", "out.ogg")]
    [InlineData("--privacy-url needs a web (http, https) or mail (mailto) address, not 'javascript:alert(1)'", "--headless", "--privacy-url", "javascript:alert(1)")]
    [InlineData("--mix needs a mix code that plays: This mix code is damaged", "--headless", "--mix", "1000000000Z")]
    [InlineData("--mix needs a mix code that plays: A mix code has 11 letters and digits; this one has 4.", "--headless", "--mix", "1234")]
    [InlineData("--mix needs a mix code that plays: 'U' (character 2)", "--headless", "--mix", "1U000000000")]
    [InlineData("--mix starts on its own stage: leave out --scene", "--headless", "--mix", "10000000002", "--scene", "Splash")]
    public void A_bad_line_exits_with_code_2_and_one_line(string expected, params string[] args)
    {
        var result = GameProcess.Run(args, NoDisplay);

        Assert.True(result.ExitCode == ExitCodes.Usage, result.ToString());
        // Single fails on no line as well as on two, so a stack trace beside the message would
        // fail the test.
        var line = Assert.Single(result.ErrorLines);
        Assert.StartsWith("LoopTroupe: ", line);
        Assert.Contains(expected, line);
        Assert.Equal("", result.StandardOutput);
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4242", "cannot open the X display ':4242'")]
    public void A_window_where_no_display_can_open_is_refused_cleanly(string? display, string expected)
    {
        // Copied so the shared map stays as it is. A null display is removed from the child's
        // environment by GameProcess.Start, while ":4242" is set there.
        var environment = new Dictionary<string, string?>(NoDisplay) { ["DISPLAY"] = display };

        var result = GameProcess.Run(["--frames", "1"], environment);

        Assert.True(result.ExitCode == ExitCodes.Usage, result.ToString());
        var line = Assert.Single(result.ErrorLines);
        Assert.Contains(expected, line);
        Assert.Contains("--headless", line);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var result = GameProcess.Run(["--help"], NoDisplay);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        Assert.StartsWith("Usage: LoopTroupe [options]", result.StandardOutput);
        // The names come from the catalogue itself, so a new scene is expected in the help without
        // a change here.
        Assert.Contains($"Scenes for --scene: {string.Join(", ", Content.SceneCatalogue.Create().Names)}.", result.StandardOutput);
        Assert.Equal("", result.StandardError);
    }

    [Fact]
    public void Version_prints_one_line_and_exits_0()
    {
        var result = GameProcess.Run(["--version"], NoDisplay);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.ToString());
        // The line break must follow the third number directly: "1.2.3" passes, "1.2.3-beta" does
        // not.
        Assert.Matches(@"^LoopTroupe \d+\.\d+\.\d+\n$", result.StandardOutput);
        Assert.Equal("", result.StandardError);
    }
}
