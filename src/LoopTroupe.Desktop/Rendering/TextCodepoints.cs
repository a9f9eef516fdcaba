using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Text;

namespace LoopTroupe.Desktop.Rendering;

/// <summary>
/// The characters a font atlas is to hold: ASCII and Latin-1 for whatever text comes from outside
/// (file paths, numbers), and every character of every text written into the game's code, read
/// from the string literals of its assemblies. A new text with a new character ("…", "—") is in
/// the atlas the moment it is in the code.
/// </summary>
internal static class TextCodepoints
{
    /// <summary>The code points for the texts of <paramref name="assemblies"/>, in ascending order, each once.</summary>
    public static int[] Of(IEnumerable<Assembly> assemblies)
    {
        var points = new SortedSet<int>();
        for (int c = 32; c <= 126; c++) points.Add(c);
        for (int c = 160; c <= 255; c++) points.Add(c);
        foreach (var assembly in assemblies)
            foreach (string literal in Literals(assembly))
                AddDrawable(points, literal);
        return [.. points];
    }

    /// <summary>Adds the characters of <paramref name="text"/> that a font draws (no control characters).</summary>
    public static void AddDrawable(ISet<int> points, string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (!Rune.IsControl(rune) && rune != Rune.ReplacementChar) points.Add(rune.Value);
    }

    /// <summary>Every string literal compiled into <paramref name="assembly"/>.</summary>
    static unsafe List<string> Literals(Assembly assembly)
    {
        var literals = new List<string>();
        // The loaded image's own metadata: works for a single-file build too, where there is no file to read.
        if (!assembly.TryGetRawMetadata(out byte* blob, out int length)) return literals;
        var reader = new MetadataReader(blob, length);
        for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = reader.GetNextHandle(handle))
            literals.Add(reader.GetUserString(handle));
        return literals;
    }
}
