namespace LoopTroupe.Platform.Storage;

/// <summary>
/// Replaces a file so that, whenever the writing process is killed, the file holds either the old
/// content or the new, never a mix: the bytes go to a temporary file in the same folder, are flushed
/// to the disk, and the temporary file is then renamed over the old one in a single step.
/// </summary>
internal static class AtomicFile
{
    private const string TemporarySuffix = ".tmp";

    public static void Replace(string path, byte[] bytes)
    {
        // A fresh name per write, so two writers never share a half-written temporary file.
        string temporaryPath = $"{path}.{Guid.NewGuid():N}{TemporarySuffix}";
        try
        {
            using (var stream = new FileStream(temporaryPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // Down to the disk before the rename, or a power cut could leave the new name on empty data.
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporaryPath, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporaryPath);
            throw;
        }
    }

    /// <summary>Deletes temporary files that a writer killed mid-write left beside <paramref name="path"/>.</summary>
    public static void DeleteLeftovers(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        try
        {
            foreach (string leftover in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".*" + TemporarySuffix))
            {
                TryDelete(leftover);
            }
        }
        catch (Exception ex) when (StorageFailure.IsIo(ex))
        {
            // Leftovers are never read, so failing to tidy them is harmless.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (StorageFailure.IsIo(ex))
        {
            // Best effort: a stray temporary file is ignored and tidied at the next open.
        }
    }
}
