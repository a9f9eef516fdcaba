using System.Globalization;

namespace LoopTroupe.Desktop.CommandLine;

/// <summary>
/// Reads the game's command line. Options take their value as the next argument or after '='
/// ("--frames 5", "--frames=5"). Anything unknown, repeated, missing or malformed is refused
/// with one line that names the problem.
/// </summary>
public static class LaunchOptionsParser
{
    public const string Usage = """
        Usage: LoopTroupe [options]

          --headless          run without a window or audio device; each frame lasts 1/60 s
          --frames N          run N frames, then quit
          --scene NAME        start at this scene of the build list instead of the first
          --data-dir DIR      keep the settings in DIR (default: the user's config folder)
          --log FILE          write the log to FILE as well as to the console
          --screenshot FILE   save the window as a PNG after the last frame
          --record FILE.wav   record the sound mix to a WAV file
          --inspect FILE      write the loaded scenes' objects and screen rectangles as JSON
          --offline           act as if the internet were never reachable
          --help              show this help

        """;

    static readonly string[] Flags = ["--headless", "--offline", "--help"];
    static readonly string[] Valued = ["--frames", "--scene", "--data-dir", "--log", "--screenshot", "--record", "--inspect"];

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool help = false;

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg is "-h" or "-?") arg = "--help";
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                return ParseResult.Fail($"unexpected argument '{args[i]}'");

            int equals = arg.IndexOf('=');
            string name = equals < 0 ? arg : arg[..equals];
            string? inlineValue = equals < 0 ? null : arg[(equals + 1)..];

            bool isFlag = Flags.Contains(name), isValued = Valued.Contains(name);
            if (!isFlag && !isValued) return ParseResult.Fail($"unknown option '{name}'");
            if (!seen.Add(name)) return ParseResult.Fail($"{name} is given twice");

            if (isFlag)
            {
                if (inlineValue is not null) return ParseResult.Fail($"{name} takes no value");
                switch (name)
                {
                    case "--headless": options = options with { Headless = true }; break;
                    case "--offline": options = options with { Offline = true }; break;
                    default: help = true; break;
                }
                continue;
            }

            string? value = inlineValue;
            if (value is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            if (string.IsNullOrWhiteSpace(value)) return ParseResult.Fail($"{name} needs a value");

            string? error = null;
            options = name switch
            {
                "--frames" => ParseFrames(value, options, ref error),
                "--scene" => options with { SceneName = value },
                "--data-dir" => options with { DataDirectory = value },
                "--log" => options with { LogPath = value },
                "--screenshot" => HasExtension(value, ".png") ? options with { ScreenshotPath = value } : Refuse($"--screenshot writes a PNG: give a file ending in .png, not '{value}'", options, ref error),
                "--record" => HasExtension(value, ".wav") ? options with { RecordPath = value } : Refuse($"--record writes a WAV file: give a file ending in .wav, not '{value}'", options, ref error),
                _ => options with { InspectPath = value },
            };
            if (error is not null) return ParseResult.Fail(error);
        }

        return help ? ParseResult.Help() : ParseResult.Run(options);
    }

    static LaunchOptions ParseFrames(string value, LaunchOptions options, ref string? error)
    {
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames >= 1)
            return options with { Frames = frames };
        return Refuse($"--frames needs a whole number of frames, 1 or more, not '{value}'", options, ref error);
    }

    static LaunchOptions Refuse(string message, LaunchOptions options, ref string? error)
    {
        error = message;
        return options;
    }

    static bool HasExtension(string path, string extension) =>
        path.Length > extension.Length && path.EndsWith(extension, StringComparison.OrdinalIgnoreCase);
}
