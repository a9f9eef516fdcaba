/*
 * Picks a font file by trying sources in turn and returning the first hit, or null when all miss.
 * The one-argument Find hands the real machine's answers to the other overload, which does the
 * searching through the delegates it is given. fontconfig's answer must pass both an extension and
 * an existence check; the fixed paths need only exist.
 */
using System.ComponentModel;
using System.Diagnostics;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Desktop.Rendering;

/// <summary>
/// Finds a sans-serif TrueType font on this machine: first what fontconfig names, then the
/// usual files of Linux distributions, macOS and Windows. No font ships with the game.
/// </summary>
internal static class FontLocator
{
    /// <summary>Files the font loader reads; collections (.ttc) and bitmap fonts it cannot.</summary>
    static readonly string[] Loadable = [".ttf", ".otf"];

    /// <summary>
    /// Order is preference. The bold list names the same families in the same order, so both styles
    /// tend to come from one family; keep the two in step.
    /// </summary>
    static readonly string[] RegularFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/google-noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/open-sans/OpenSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    static readonly string[] BoldFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/google-noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/open-sans/OpenSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    /// <summary>The font file for <paramref name="style"/> on this machine, or null.</summary>
    public static string? Find(FontStyle style) => Find(style, AskFontconfig, File.Exists, WindowsFontsFolder());

    /// <summary>The search itself, with the machine's answers passed in.</summary>
    public static string? Find(FontStyle style, Func<string, string?> askFontconfig, Func<string, bool> fileExists, string? windowsFonts)
    {
        string? named = askFontconfig(style == FontStyle.Bold ? "sans-serif:bold" : "sans-serif");
        // fontconfig names its nearest match, which may be a collection such as a .ttc; that is
        // passed over and the search goes on.
        if (IsLoadable(named) && fileExists(named!)) return named;

        foreach (string file in style == FontStyle.Bold ? BoldFiles : RegularFiles)
            if (fileExists(file)) return file;

        // Null off Windows. An empty folder must be skipped too, since combining it would leave a
        // bare file name, looked up in the working directory.
        if (!string.IsNullOrEmpty(windowsFonts))
            foreach (string file in style == FontStyle.Bold ? (string[])["segoeuib.ttf", "arialbd.ttf"] : ["segoeui.ttf", "arial.ttf"])
            {
                string path = Path.Combine(windowsFonts, file);
                if (fileExists(path)) return path;
            }
        return null;
    }

    /// <summary>
    /// Case is ignored, so "Sans.TTF" passes and "Sans.ttc" does not; null or blank output fails
    /// here.
    /// </summary>
    static bool IsLoadable(string? path) =>
        !string.IsNullOrWhiteSpace(path) && Loadable.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase);

    static string? WindowsFontsFolder() =>
        OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.Fonts) : null;

    /// <summary>fontconfig's best file for a pattern; null when fc-match is missing, slow or silent.</summary>
    static string? AskFontconfig(string pattern)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match")
            {
                ArgumentList = { "-f", "%{file}", pattern },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null) return null;
            // Both pipes are drained while the process runs: if one filled up, fc-match would
            // block on writing and never exit.
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            // Waits at most three seconds, then ends the process and lets the fixed paths decide.
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            // Result waits for the rest of the output. Silence gives an empty string, which
            // IsLoadable turns down.
            return process.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // Starting a program that is not installed throws Win32Exception, so a machine without
            // fontconfig ends up here.
            return null;
        }
    }
}
