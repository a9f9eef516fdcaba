using LoopTroupe.Platform.Device;

namespace LoopTroupe.Platform.Storage;

/// <summary>
/// A small text file of the game's own beside the settings, kept the way the settings are: read
/// whole and refused when it cannot be one of ours, replaced in one step so a crash leaves the old
/// or the new text, and moved aside when damaged so the game can go on without it.
/// </summary>
public static class TextFile
{
    /// <summary>The text at <paramref name="path"/>: null with no problem when there is no file, null with the problem when it cannot be read.</summary>
    public static (string? Text, string? Problem) Read(string path, int maxBytes)
    {
        AtomicFile.DeleteLeftovers(path);
        var contents = SmallFile.Read(path, maxBytes);
        return (contents.Bytes is { } bytes ? System.Text.Encoding.UTF8.GetString(bytes) : null, contents.Problem);
    }

    /// <summary>Replaces the file's text in one step, making its folder when missing; throws when the disk refuses.</summary>
    public static void Replace(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        AtomicFile.Replace(path, System.Text.Encoding.UTF8.GetBytes(text));
    }

    /// <summary>Moves a damaged file aside and logs "{what} {path} is damaged ({problem}); moved it to … and {outcome}."</summary>
    public static void KeepAside(string path, string what, string problem, string outcome, Log log) =>
        CorruptFileKeeper.KeepAside(path, what, problem, outcome, log, DateTimeOffset.Now);

    /// <summary>Whether <paramref name="e"/> is the disk refusing (a missing folder, no permission, a full disk), not a fault of the game.</summary>
    public static bool IsDiskFailure(Exception e) => StorageFailure.IsIo(e);
}
