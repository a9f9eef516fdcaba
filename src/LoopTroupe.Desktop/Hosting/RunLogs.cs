using System.Globalization;
using LoopTroupe.Platform.Device;

namespace LoopTroupe.Desktop.Hosting;

/// <summary>
/// One timestamped log file per run in the state folder, "looptroupe-YYYYMMDD-HHMMSS-PID.log"
/// (UTC, so the names sort by age), with only the last few runs kept.
/// </summary>
internal static class RunLogs
{
    /// <summary>Runs whose logs are kept, this one included.</summary>
    public const int Kept = 5;

    const string Prefix = "looptroupe-", Extension = ".log";

    /// <summary>Starts this run's file in <paramref name="folder"/> after removing the oldest; returns its path, or null (with a log line saying why) when there is none.</summary>
    public static string? Open(Log log, string? folder, DateTime utcNow, int processId)
    {
        string? problem = folder is null ? "there is no home folder for it" : UsableFolder.Prepare(folder);
        if (problem is not null)
        {
            log.Info($"No log file: {problem}.");
            return null;
        }
        RemoveOld(folder!, Kept - 1);
        string path = Path.Combine(folder!, $"{Prefix}{utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{processId.ToString(CultureInfo.InvariantCulture)}{Extension}");
        return log.OpenFile(path, timestamps: true) ? path : null;
    }

    /// <summary>The run logs in <paramref name="folder"/>, oldest first.</summary>
    public static string[] InFolder(string folder)
    {
        var files = Directory.GetFiles(folder, Prefix + "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    static void RemoveOld(string folder, int keep)
    {
        try
        {
            var files = InFolder(folder);
            for (int i = 0; i < files.Length - keep; i++) File.Delete(files[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An old log that will not go is no reason to run without a new one.
        }
    }
}
