/*
 * Pins down how a command line becomes launch options, a help or version request, or one error
 * message. Nearly every test hands an argument array to LaunchOptionsParser.Parse and looks at the
 * result's Options, Error, HelpRequested and VersionRequested together, since a refused line must
 * leave no options behind. One test checks the help text against the parser's own list of options,
 * using OptionsMarked to read the text back. The expected messages are written out in full, so
 * rewording one in the parser means changing its row here.
 */
using LoopTroupe.Desktop.CommandLine;

namespace LoopTroupe.Desktop.Tests.CommandLine;

public sealed class LaunchOptionsParserTests
{
    /// <summary>
    /// Each row pairs a line with the whole options object it must give, so a row also fails when
    /// an option that was not named loses its default. Values come either as the next argument or
    /// after '='. A single delay fills both ends of the range: "0" gives (0, 0), while "0.1:2"
    /// gives (0.1, 2).
    /// </summary>
    public static TheoryData<string[], LaunchOptions> GoodLines => new()
    {
        { [], new LaunchOptions() },
        { ["--headless", "--frames", "5"], new LaunchOptions { Headless = true, Frames = 5 } },
        { ["--frames=12", "--offline"], new LaunchOptions { Frames = 12, Offline = true } },
        { ["--data-dir", "/tmp/a dir", "--log", "game.log"], new LaunchOptions { DataDirectory = "/tmp/a dir", LogPath = "game.log" } },
        { ["--screenshot", "out/Shot.PNG", "--inspect", "scene.json"], new LaunchOptions { ScreenshotPath = "out/Shot.PNG", InspectPath = "scene.json" } },
        { ["--screenshot", "a.png", "--screenshot-direct", "b.png"], new LaunchOptions { ScreenshotPath = "a.png", DirectScreenshotPath = "b.png" } },
        { ["--record=mix.wav", "--scene", "Demo"], new LaunchOptions { RecordPath = "mix.wav", SceneName = "Demo" } },
        { ["--ad-fill", "0.25", "--ad-delay", "0.1:2", "--ad-show-fail=1"], new LaunchOptions { AdFillRate = 0.25, AdDelay = (0.1, 2), AdShowFailureRate = 1 } },
        { ["--ad-delay", "0", "--no-consent-region", "--privacy-url", "https://example.com/p"], new LaunchOptions { AdDelay = (0, 0), ConsentNotRequired = true, PrivacyAddress = "https://example.com/p" } },
        { ["--mix", "10000000002"], new LaunchOptions { Mix = new Game.Mix(Game.MixTroupe.Day, new Game.MixSlot[Game.Mix.SlotCount]) } },
        // A value may itself contain '=' after the first one.
        { ["--data-dir=/tmp/x=y"], new LaunchOptions { DataDirectory = "/tmp/x=y" } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Reads_every_option_into_its_field(string[] args, LaunchOptions expected)
    {
        var result = LaunchOptionsParser.Parse(args);

        // Checked first because a failure here prints the parser's message, which says more than
        // unequal options would.
        Assert.Null(result.Error);
        Assert.False(result.HelpRequested);
        // The expected object is a separate instance, so this relies on LaunchOptions comparing by
        // value; a field left out of its equality would go untested.
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// Follows the options one stage further, to the settings built from them: "0.2:0.8" must
    /// arrive as a minimum of 0.2 and a maximum of 0.8, not swapped.
    /// </summary>
    [Fact]
    public void The_ad_options_reach_the_test_networks_settings()
    {
        var settings = LaunchOptionsParser.Parse(["--ad-fill", "0.5", "--ad-delay", "0.2:0.8"]).Options!.AdNetwork;
        Assert.Equal((0.5, 0.2, 0.8), (settings.FillRate, settings.MinDelaySeconds, settings.MaxDelaySeconds));
    }

    /// <summary>
    /// An argument starting with "--" is not taken as a value, so "--scene --headless" lacks one;
    /// "-3" is taken, and then refused as a number. A blank value counts as missing. 99999999999 is
    /// all digits but beyond the largest int, 2147483647, and must give the ordinary message
    /// instead of an overflow. ".wav" has the right ending but no name before it, and "2:1" is a
    /// range whose minimum exceeds its maximum.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--Headless" }, "unknown option '--Headless'")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    [InlineData(new[] { "--headless", "extra" }, "unexpected argument 'extra'")]
    [InlineData(new[] { "--" }, "unexpected argument '--'")]
    [InlineData(new[] { "-x" }, "unexpected argument '-x'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames=" }, "--frames needs a value")]
    [InlineData(new[] { "--scene", "--headless" }, "--scene needs a value")]
    [InlineData(new[] { "--log", " " }, "--log needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number of frames, 1 or more, not '0'")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a whole number of frames, 1 or more, not '-3'")]
    [InlineData(new[] { "--frames", "2.5" }, "--frames needs a whole number of frames, 1 or more, not '2.5'")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number of frames, 1 or more, not 'ten'")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames needs a whole number of frames, 1 or more, not '99999999999'")]
    [InlineData(new[] { "--frames", "5", "--frames", "6" }, "--frames is given twice")]
    [InlineData(new[] { "--offline", "--offline" }, "--offline is given twice")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--record", "mix.mp3" }, "--record writes a WAV file: give a file ending in .wav, not 'mix.mp3'")]
    [InlineData(new[] { "--record", ".wav" }, "--record writes a WAV file: give a file ending in .wav, not '.wav'")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot writes a PNG: give a file ending in .png, not 'shot.jpg'")]
    [InlineData(new[] { "--screenshot-direct", "shot" }, "--screenshot-direct writes a PNG: give a file ending in .png, not 'shot'")]
    [InlineData(new[] { "--ad-fill", "1.5" }, "--ad-fill needs a share from 0 to 1, not '1.5'")]
    [InlineData(new[] { "--ad-show-fail", "lots" }, "--ad-show-fail needs a share from 0 to 1, not 'lots'")]
    [InlineData(new[] { "--ad-delay", "2:1" }, "--ad-delay needs seconds (0 to 60) or a range MIN:MAX, not '2:1'")]
    [InlineData(new[] { "--ad-delay", "1:2:3" }, "--ad-delay needs seconds (0 to 60) or a range MIN:MAX, not '1:2:3'")]
    public void Refuses_a_bad_line_with_one_message_naming_the_problem(string[] args, string expected)
    {
        var result = LaunchOptionsParser.Parse(args);

        // No half-read options come back with an error, so a caller cannot start the game on them
        // by mistake.
        Assert.Null(result.Options);
        Assert.Equal(expected, result.Error);
        Assert.DoesNotContain("\n", result.Error!);
    }

    // Each of these would reach the system's opener and whatever program claims its scheme.
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript:alert(document.cookie)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("vbscript:msgbox(1)")]
    [InlineData("smb://attacker.example/share")]
    [InlineData("ssh://attacker.example")]
    [InlineData("ftp://example.com/privacy")]
    [InlineData("file:///usr/bin/env")]
    [InlineData("file:///tmp/privacy.html")]
    [InlineData("market://details?id=x")]
    [InlineData("tel:+10000000000")]
    [InlineData("mailto:")]
    [InlineData("example.com/privacy")]
    [InlineData("//example.com/privacy")]
    public void The_privacy_page_must_be_a_web_or_mail_address(string address)
    {
        var result = LaunchOptionsParser.Parse(["--privacy-url", address]);

        Assert.Null(result.Options);
        // The refused address is repeated exactly as typed, upper case included.
        Assert.Equal($"--privacy-url needs a web (http, https) or mail (mailto) address, not '{address}'", result.Error);
    }

    [Theory]
    [InlineData("https://example.com/privacy")]
    [InlineData("HTTP://example.com/privacy?lang=en")]
    [InlineData("mailto:privacy@example.com")]
    public void A_web_or_mail_privacy_page_is_taken_as_given(string address)
    {
        Assert.Equal(address, LaunchOptionsParser.Parse([$"--privacy-url={address}"]).Options!.PrivacyAddress);
    }

    [Fact]
    public void The_shipped_privacy_page_may_be_named_explicitly()
    {
        // Read from the game's content instead of being copied here, so the test follows the
        // constant when it changes.
        string shipped = LoopTroupe.Content.GameContent.ShippedPrivacyPage;

        Assert.Equal(shipped, LaunchOptionsParser.Parse(["--privacy-url", shipped]).Options!.PrivacyAddress);
    }

    /// <summary>
    /// The last row puts help between other options, so its place on the line must not matter.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--headless", "--help", "--frames", "3")]
    public void Help_wins_over_other_good_options(params string[] args)
    {
        var result = LaunchOptionsParser.Parse(args);

        Assert.True(result.HelpRequested);
        Assert.Null(result.Error);
    }

    /// <summary>
    /// The parser may not stop at "--help": it has to read on to find "--nope", and the error then
    /// clears the help request.
    /// </summary>
    [Fact]
    public void A_mistake_is_reported_even_beside_help()
    {
        var result = LaunchOptionsParser.Parse(["--help", "--nope"]);

        Assert.False(result.HelpRequested);
        Assert.Equal("unknown option '--nope'", result.Error);
    }

    [Fact]
    public void Usage_describes_every_option_the_parser_accepts_and_names_the_scenes()
    {
        string usage = LaunchOptionsParser.Usage(["Splash", "GamePlay1"]);

        // Walking the parser's own list makes an option added there without a help entry fail
        // here. The two appended names are checked whatever that list holds.
        foreach (string option in LaunchOptionsParser.Known.Append("--headless").Append("--help"))
        {
            // The two spaces before and the one after make this match an entry's whole name;
            // without the last, "--screenshot" would be satisfied by the entry for
            // "--screenshot-direct".
            Assert.Contains($"  {option} ", usage);
            // The option named in the help text is one the parser knows.
            Assert.NotEqual($"unknown option '{option}'", LaunchOptionsParser.Parse([option]).Error);
        }
        Assert.Contains("Scenes for --scene: Splash, GamePlay1.", usage);
        // The options that need a window say so in their entry (which may run over two lines), and the note explains the mark.
        Assert.Equal(["--screenshot", "--screenshot-direct", "--pause-unfocused"], OptionsMarked(usage, "(window)"));
        // The note quotes the mark itself, which is why OptionsMarked must not count it towards
        // the option listed last.
        Assert.Contains("Options marked \"(window)\" need a window", usage);
    }

    /// <summary>The options whose entry in the help holds <paramref name="mark"/>.</summary>
    static string[] OptionsMarked(string usage, string mark)
    {
        var marked = new List<string>();
        // Null while no entry is open, so text ahead of the first option is credited to none.
        string? option = null;
        foreach (string line in usage.Split('\n'))
        {
            string trimmed = line.TrimStart();
            // A line starting with "--" opens an entry, named by what stands before its first
            // space, and a blank line closes it. Other lines leave the entry open, so a mark on
            // the second line of a description still counts for the option above it.
            if (trimmed.StartsWith("--", StringComparison.Ordinal)) option = trimmed.Split(' ')[0];
            else if (trimmed.Length == 0) option = null;
            // The mark has to stand whole on one line to be found. An option is added once even if
            // its entry holds the mark twice, and the result keeps the order of the help text,
            // which the caller compares.
            if (option is not null && line.Contains(mark, StringComparison.Ordinal) && !marked.Contains(option)) marked.Add(option);
        }
        return [.. marked];
    }

    /// <summary>
    /// A refused value has no options to read, so its expected setting is null: "yes" gives (null,
    /// message), where "off" gives (false, null).
    /// </summary>
    [Theory]
    [InlineData("on", true, null)]
    [InlineData("off", false, null)]
    [InlineData("yes", null, "--pause-unfocused takes on or off, not 'yes'")]
    public void Pause_when_unfocused_takes_on_or_off(string value, bool? expected, string? error)
    {
        var result = LaunchOptionsParser.Parse(["--pause-unfocused", value]);

        // Comparing both as one pair shows the error text too when the setting is wrong.
        Assert.Equal((expected, error), (result.Options?.PauseWhenUnfocused, result.Error));
    }

    /// <summary>
    /// The last row names both requests, and help wins.
    /// </summary>
    [Theory]
    [InlineData(true, "--version")]
    [InlineData(true, "--version", "--headless")]
    [InlineData(false, "--version", "--help")]
    public void Version_is_asked_for_unless_help_is(bool version, params string[] args)
    {
        var result = LaunchOptionsParser.Parse(args);

        // Exactly one of the two requests is set in each row, hence the negated flag, and neither
        // comes with options, even where "--headless" was given as well. The cast only gives the
        // null a type within the tuple.
        Assert.Equal((version, !version, (LaunchOptions?)null), (result.VersionRequested, result.HelpRequested, result.Options));
        Assert.Null(result.Error);
    }
}
