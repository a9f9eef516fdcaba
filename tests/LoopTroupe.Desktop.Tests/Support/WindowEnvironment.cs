namespace LoopTroupe.Desktop.Tests.Support;

/// <summary>
/// What the real-window tests need: an X display (or Xvfb to make one) and, to send input,
/// xdotool. Where these are missing the tests skip with the reason, unless
/// LOOPTROUPE_REQUIRE_WINDOW=1 says that a skip would hide a broken setup.
/// </summary>
internal static class WindowEnvironment
{
    public static bool Required => Environment.GetEnvironmentVariable("LOOPTROUPE_REQUIRE_WINDOW") == "1";

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? MissingReason(bool needsInput, bool needsXvfb = false)
    {
        if (!OperatingSystem.IsLinux()) return "the window tests drive an X server, which they only start on Linux";
        if (needsXvfb && FindOnPath("Xvfb") is null) return "this test starts an X server of its own and needs Xvfb (apt-get install xvfb)";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && FindOnPath("Xvfb") is null)
            return "there is no display and no Xvfb to make one (apt-get install xvfb)";
        if (needsInput && FindOnPath("xdotool") is null) return "xdotool is not installed to send input (apt-get install xdotool)";
        return null;
    }

    public static string? FindOnPath(string program)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
