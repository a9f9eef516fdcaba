using Raylib_cs;

namespace LoopTroupe.Desktop.Window;

/// <summary>Writes a picture as a PNG file itself: the window library is allowed to write no file of its own.</summary>
internal static unsafe class PngFile
{
    /// <summary>Writes <paramref name="image"/> to <paramref name="path"/>, its folder made when missing; null on success, else why not.</summary>
    public static string? Write(Image image, string path)
    {
        int size = 0;
        byte* fileType = stackalloc byte[] { (byte)'.', (byte)'p', (byte)'n', (byte)'g', 0 };
        byte* data = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
        if (data is null || size <= 0) return "the picture could not be encoded";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
            file.Write(new ReadOnlySpan<byte>(data, size));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
