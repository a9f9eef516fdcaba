/*
 * Turns the argument array into one ParseResult: options to run with, a request for help or the
 * version, or an error line. Parse walks the arguments once, checks each name against two tables,
 * and folds each accepted option into an immutable LaunchOptions by copying it. Values that need
 * checking go through small converters that share one convention: on failure they set the error
 * passed by reference and hand the options back unchanged, and Parse stops there. Rules that span
 * several options are checked only after the loop, so the order of the arguments does not matter
 * to them.
 */
using System.Globalization;
using LoopTroupe.Content;
using LoopTroupe.Game;
using LoopTroupe.Platform.Device;

namespace LoopTroupe.Desktop.CommandLine;

/// <summary>
/// Reads the game's command line. Options take their value as the next argument or after '='
/// ("--frames 5", "--frames=5"). Anything unknown, repeated, missing or malformed is refused
/// with one line that names the problem.
/// </summary>
public static class LaunchOptionsParser
{
    /// <summary>The help text, with the scenes <c>--scene</c> can start at.</summary>
    public static string Usage(IEnumerable<string> sceneNames) => Options + $"""


        Scenes for --scene: {string.Join(", ", sceneNames)}.
        Options marked "(window)" need a window: with --headless they do nothing.
        In the window: F11 full screen, F12 screenshot (to the pictures folder), R records the mix
        (to the music folder), Escape goes back; Ctrl+C on a stage copies its mix code, Ctrl+V on
        the hub plays the code on the clipboard.

        """;

    /// <summary>
    /// Kept by hand beside the two name tables below, so a new option has to be entered in both
    /// places. The literal ends without a line break, which is why the text Usage appends opens
    /// with blank lines.
    /// </summary>
    const string Options = """
        Usage: LoopTroupe [options]

          --headless          run without a window or audio device; each frame lasts 1/60 s
          --frames N          run N frames, then quit
          --scene NAME        start at this scene of the build list instead of the first
          --mix CODE          start on the stage of a mix code, with its mix in place
          --replay FILE       play a performance kept beside a recording (FILE.performance.txt);
                              with --headless --record OUT.wav, render it to OUT.wav
          --data-dir DIR      keep the settings in DIR (default: the user's config folder)
          --log FILE          write the log to FILE too, without timestamps (every run also
                              keeps a timestamped log in ~/.local/state/LoopTroupe)
          --verbose           show every log line on the console, not only the player's notes
          --screenshot FILE   save the window as a PNG after the last frame (window)
          --screenshot-direct FILE  the same last frame drawn command by command, without
                              the picture of what stands still (to compare) (window)
          --record FILE.wav   record the sound mix to a WAV file
          --inspect FILE      write the loaded scenes' objects and screen rectangles as JSON
          --offline           act as if the internet were never reachable
          --pause-unfocused on|off  pause and silence the game while its window is in the
                              background (kept for later launches; default off) (window)
          --timing            print the time from launch to the first frame, the slowest
                              frame of each scene change, and where the memory is at the end
          --ad-fill SHARE     share of ad loads the test network fills, 0 to 1 (default 1)
          --ad-delay S[:S]    the test network's answer delay in seconds, or a range (default 0.3:1.5)
          --ad-show-fail SHARE  share of full-screen ads that fail to show, 0 to 1 (default 0)
          --no-consent-region act as if ad consent were not required where the player is
          --privacy-url URL   the privacy-policy page, an http, https or mailto address
                              (default: the page shipped with the game)
          --version           show the game's version
          --help              show this help
        """;

    /// <summary>
    /// A name listed here also needs its own case in the flag switch in Parse: without one it falls
    /// to the default there and counts as a request for help.
    /// </summary>
    static readonly string[] Flags = ["--headless", "--offline", "--timing", "--no-consent-region", "--verbose", "--version", "--help"];
    /// <summary>
    /// A name listed here also needs its own arm in the value switch in Parse: without one its
    /// value lands in InspectPath, the arm that catches the rest.
    /// </summary>
    static readonly string[] Valued = ["--frames", "--scene", "--mix", "--replay", "--data-dir", "--log", "--screenshot", "--screenshot-direct", "--record", "--inspect", "--ad-fill", "--ad-delay", "--ad-show-fail", "--privacy-url", "--pause-unfocused"];

    /// <summary>
    /// Stops at the first problem, so a wrong argument is reported even when help or the version
    /// was asked for before it.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        // Ordinal comparison makes names case-sensitive. Names are stored without their value, so
        // "--frames 5 --frames=6" counts as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool help = false, version = false;

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Rewritten before the lookup, so "-h --help" is refused as a repeat. The refusal of
            // an unexpected argument quotes args[i], the text as typed.
            if (arg is "-h" or "-?") arg = "--help";
            // A bare word gets here only when no valued option before it consumed it. The length
            // test refuses a lone "--".
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                return ParseResult.Fail($"unexpected argument '{args[i]}'");

            // Only the first '=' splits, so a value may contain more of them: "--data-dir=a=b"
            // gives the name "--data-dir" and the value "a=b".
            int equals = arg.IndexOf('=');
            string name = equals < 0 ? arg : arg[..equals];
            string? inlineValue = equals < 0 ? null : arg[(equals + 1)..];

            bool isFlag = Flags.Contains(name), isValued = Valued.Contains(name);
            if (!isFlag && !isValued) return ParseResult.Fail($"unknown option '{name}'");
            if (!seen.Add(name)) return ParseResult.Fail($"{name} is given twice");

            if (isFlag)
            {
                // Tests for null and not for empty, so "--headless=" is refused as well.
                if (inlineValue is not null) return ParseResult.Fail($"{name} takes no value");
                switch (name)
                {
                    case "--headless": options = options with { Headless = true }; break;
                    case "--offline": options = options with { Offline = true }; break;
                    case "--timing": options = options with { Timing = true }; break;
                    case "--no-consent-region": options = options with { ConsentNotRequired = true }; break;
                    case "--verbose": options = options with { Verbose = true }; break;
                    case "--version": version = true; break;
                    default: help = true; break;
                }
                continue;
            }

            string? value = inlineValue;
            // A following argument that begins with "--" is taken for the next option, so "--log
            // --verbose" reports a missing value; such a value can still be given after '='. One
            // dash is let through, so "--frames -5" reaches ParseFrames and is refused there.
            // Advancing i keeps the loop from reading the value again as an argument.
            if (value is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            if (string.IsNullOrWhiteSpace(value)) return ParseResult.Fail($"{name} needs a value");

            // Each arm must yield a LaunchOptions, so a refusal travels through this variable and
            // is tested right after the switch.
            string? error = null;
            options = name switch
            {
                "--frames" => ParseFrames(value, options, ref error),
                "--scene" => options with { SceneName = value },
                "--mix" => ParseMix(value, options, ref error),
                "--replay" => ParseReplay(value, options, ref error),
                "--data-dir" => options with { DataDirectory = value },
                "--log" => options with { LogPath = value },
                "--screenshot" => HasExtension(value, ".png") ? options with { ScreenshotPath = value } : Refuse($"--screenshot writes a PNG: give a file ending in .png, not '{value}'", options, ref error),
                "--screenshot-direct" => HasExtension(value, ".png") ? options with { DirectScreenshotPath = value } : Refuse($"--screenshot-direct writes a PNG: give a file ending in .png, not '{value}'", options, ref error),
                "--record" => HasExtension(value, ".wav") ? options with { RecordPath = value } : Refuse($"--record writes a WAV file: give a file ending in .wav, not '{value}'", options, ref error),
                "--ad-fill" => Share(name, value, options, ref error) is { } fill ? options with { AdFillRate = fill } : options,
                "--ad-show-fail" => Share(name, value, options, ref error) is { } fail ? options with { AdShowFailureRate = fail } : options,
                "--ad-delay" => ParseDelay(value, options, ref error),
                "--pause-unfocused" => value is "on" or "off" ? options with { PauseWhenUnfocused = value == "on" } : Refuse($"--pause-unfocused takes on or off, not '{value}'", options, ref error),
                "--privacy-url" => ParsePrivacyAddress(value, options, ref error),
                _ => options with { InspectPath = value },
            };
            if (error is not null) return ParseResult.Fail(error);
        }

        // Reached only when every argument was accepted by itself. These conflicts are reported
        // before a request for help or the version is answered.
        if (options.Mix is not null && options.SceneName is not null) return ParseResult.Fail("--mix starts on its own stage: leave out --scene");
        if (options.Replay is not null && (options.Mix is not null || options.SceneName is not null))
            return ParseResult.Fail("--replay starts on its performance's stage with its own mix: leave out --mix and --scene");
        // Help wins when both help and the version were asked for; either one drops the options
        // gathered.
        return help ? ParseResult.Help() : version ? ParseResult.Version() : ParseResult.Run(options);
    }

    /// <summary>Every option the parser takes, flags and valued ones.</summary>
    public static IEnumerable<string> Known => Flags.Concat(Valued);

    /// <summary>
    /// NumberStyles.None admits digits only, so signs, spaces and separators are refused, as is a
    /// number too large for an int, such as 2147483648.
    /// </summary>
    static LaunchOptions ParseFrames(string value, LaunchOptions options, ref string? error)
    {
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames >= 1)
            return options with { Frames = frames };
        return Refuse($"--frames needs a whole number of frames, 1 or more, not '{value}'", options, ref error);
    }

    /// <summary>
    /// The code is read during parsing, so one that gives no mix ends as a command-line error that
    /// carries the reader's own reason.
    /// </summary>
    static LaunchOptions ParseMix(string value, LaunchOptions options, ref string? error)
    {
        var reading = MixCode.Read(value);
        return reading.Mix is { } mix ? options with { Mix = mix } : Refuse($"--mix needs a mix code that plays: {reading.Problem}", options, ref error);
    }

    /// <summary>
    /// Loads during parsing too: the options carry the performance itself, not its path.
    /// </summary>
    static LaunchOptions ParseReplay(string path, LaunchOptions options, ref string? error)
    {
        var (performance, problem) = Performance.Load(path);
        return performance is not null ? options with { Replay = performance } : Refuse($"--replay cannot play {path}: {problem}", options, ref error);
    }

    /// <summary>
    /// Returns null once the error is set, and the caller then keeps its own options, so the result
    /// of Refuse can be dropped here. The invariant culture makes "0.5" valid and "0,5" not,
    /// whatever the system's language; NaN fails the range pattern.
    /// </summary>
    static double? Share(string name, string value, LaunchOptions options, ref string? error)
    {
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double share) && share is >= 0 and <= 1) return share;
        Refuse($"{name} needs a share from 0 to 1, not '{value}'", options, ref error);
        return null;
    }

    /// <summary>
    /// One number becomes a range of equal ends: "0.5" gives (0.5, 0.5), while "0.3:1.5" gives
    /// (0.3, 1.5).
    /// </summary>
    static LaunchOptions ParseDelay(string value, LaunchOptions options, ref string? error)
    {
        var parts = value.Split(':');
        var seconds = new double[parts.Length];
        bool ok = parts.Length is 1 or 2;
        // Skipped when the count of parts is wrong, and left at the first bad part, so "1:" fails
        // on its empty second half.
        for (int i = 0; ok && i < parts.Length; i++)
            ok = double.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds[i]) && seconds[i] is >= 0 and <= 60;
        // Equal ends pass; a falling range such as "2:1" does not.
        if (!ok || (parts.Length == 2 && seconds[1] < seconds[0]))
            return Refuse($"--ad-delay needs seconds (0 to 60) or a range MIN:MAX, not '{value}'", options, ref error);
        return options with { AdDelay = (seconds[0], seconds[^1]) };
    }

    // The page is handed to the system's opener when the player asks for it: only web and mail
    // addresses, or the page shipped with the game, which is also the default.
    static LaunchOptions ParsePrivacyAddress(string value, LaunchOptions options, ref string? error)
    {
        if (UrlRules.IsWebOrMail(value) || value == GameContent.ShippedPrivacyPage) return options with { PrivacyAddress = value };
        return Refuse($"--privacy-url needs a web (http, https) or mail (mailto) address, not '{value}'", options, ref error);
    }

    /// <summary>
    /// Returning the options lets a refusal stand as an expression in a switch arm or a
    /// conditional.
    /// </summary>
    static LaunchOptions Refuse(string message, LaunchOptions options, ref string? error)
    {
        error = message;
        return options;
    }

    /// <summary>
    /// The length test refuses a bare ".png", which has no name before it; case is ignored, so
    /// "shot.PNG" passes.
    /// </summary>
    static bool HasExtension(string path, string extension) =>
        path.Length > extension.Length && path.EndsWith(extension, StringComparison.OrdinalIgnoreCase);
}
