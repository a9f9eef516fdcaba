/*
 * Turns the command line into an exit code: a parse error, help and version are each answered here
 * and return at once, and otherwise the launcher's result is returned.
 */
using LoopTroupe.Desktop.CommandLine;
using LoopTroupe.Desktop.Hosting;

namespace LoopTroupe.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = LaunchOptionsParser.Parse(args);
        if (parsed.Error is not null)
        {
            Console.Error.WriteLine($"{Launcher.ProgramName}: {parsed.Error} (see --help)");
            return ExitCodes.Usage;
        }
        if (parsed.HelpRequested)
        {
            Console.Out.Write(LaunchOptionsParser.Usage(Content.SceneCatalogue.Create().Names));
            return ExitCodes.Ok;
        }
        if (parsed.VersionRequested)
        {
            Console.Out.WriteLine($"{Launcher.ProgramName} {GameVersion.Text}");
            return ExitCodes.Ok;
        }
        // Reached only with no error, help or version request, so the options are taken as
        // present.
        return Launcher.Run(parsed.Options!, Console.Error);
    }
}
