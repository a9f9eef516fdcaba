using System.Text.Unicode;

namespace LoopTroupe.Platform.Storage;

/// <summary>
/// Reads a small text file of the game's whole, refusing anything it can never be: a pipe, a
/// device, more than <c>maxBytes</c> (so a link to an endless device costs one bounded read, not
/// the memory), or bytes that are not UTF-8 (the JSON parser would only trip over them later,
/// when the text holding them is read, and throw).
/// </summary>
internal static class SmallFile
{
    /// <summary>What was found at the path: nothing, the bytes, or why they could not be read.</summary>
    public readonly record struct Contents(byte[]? Bytes, string? Problem)
    {
        public bool IsMissing => Bytes is null && Problem is null;
    }

    public static Contents Read(string path, int maxBytes)
    {
        try
        {
            if (Directory.Exists(path))
            {
                return new Contents(null, "it is a folder, not a regular file");
            }

            if (!File.Exists(path))
            {
                return new Contents(null, null);
            }

            if (FileType.NotRegularReason(path) is { } reason)
            {
                return new Contents(null, reason);
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = stream.Read(chunk)) > 0)
            {
                buffer.Write(chunk, 0, read);
                if (buffer.Length > maxBytes)
                {
                    return new Contents(null, $"it is larger than {Describe(maxBytes)}");
                }
            }

            byte[] bytes = buffer.ToArray();
            return Utf8.IsValid(bytes) ? new Contents(bytes, null) : new Contents(null, "it is not valid UTF-8 text");
        }
        catch (FileNotFoundException)
        {
            // Removed between the check and the open.
            return new Contents(null, null);
        }
        catch (Exception ex) when (StorageFailure.IsIo(ex))
        {
            return new Contents(null, $"it could not be read: {ex.Message}");
        }
    }

    private static string Describe(int bytes) =>
        bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB"
        : bytes % 1024 == 0 ? $"{bytes / 1024} KB"
        : $"{bytes} bytes";
}
