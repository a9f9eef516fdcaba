namespace LoopTroupe.Desktop.Hosting;

/// <summary>Makes a folder when missing and checks that a file can be written in it.</summary>
internal static class UsableFolder
{
    /// <summary>Null when <paramref name="folder"/> is there and takes files; otherwise why not, for the player.</summary>
    public static string? Prepare(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // Existing is not enough: a read-only folder would lose every save without a word.
            string probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{folder} cannot be used ({e.Message})";
        }
    }
}
