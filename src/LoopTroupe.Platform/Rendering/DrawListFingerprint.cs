namespace LoopTroupe.Platform.Rendering;

/// <summary>
/// A 64-bit digest of everything a draw list shows: two lists with the same fingerprint draw the
/// same pixels. The window compares it with the last frame it drew, to skip drawing a frame that
/// would look the same, and keeps the digest of each command to tell which stand still: the
/// list's fingerprint is made of its commands' digests, so one pass gives both.
/// Sprites count by identity and version, texts by their characters.
/// </summary>
public static class DrawListFingerprint
{
    const ulong Prime = 0x100000001b3;
    const ulong Start = 0xcbf29ce484222325;

    /// <summary>The list's fingerprint; the digest of each command goes into <paramref name="digests"/> as far as it reaches.</summary>
    public static ulong Of(DrawList list, Span<ulong> digests = default)
    {
        ulong hash = Start;
        Mix(ref hash, list.ViewSize.X);
        Mix(ref hash, list.ViewSize.Y);
        Mix(ref hash, list.Background.GetHashCode());
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ulong digest = Of(in items[i]);
            if (i < digests.Length) digests[i] = digest;
            Mix(ref hash, (int)digest);
            Mix(ref hash, (int)(digest >> 32));
        }
        return hash;
    }

    /// <summary>The digest of one command: two commands with the same digest draw the same pixels.</summary>
    public static ulong Of(in DrawCommand cmd)
    {
        ulong hash = Start;
        Add(ref hash, in cmd);
        return hash;
    }

    static void Add(ref ulong hash, in DrawCommand cmd)
    {
        Mix(ref hash, (int)cmd.Kind);
        if (cmd.Sprite is { } sprite)
        {
            Mix(ref hash, sprite.Id);
            Mix(ref hash, sprite.Version);
        }
        else Mix(ref hash, 0);
        Mix(ref hash, cmd.A.X); Mix(ref hash, cmd.A.Y);
        Mix(ref hash, cmd.B.X); Mix(ref hash, cmd.B.Y);
        Mix(ref hash, cmd.C.X); Mix(ref hash, cmd.C.Y);
        Mix(ref hash, cmd.D.X); Mix(ref hash, cmd.D.Y);
        Mix(ref hash, cmd.UvMin.X); Mix(ref hash, cmd.UvMin.Y);
        Mix(ref hash, cmd.UvMax.X); Mix(ref hash, cmd.UvMax.Y);
        Mix(ref hash, cmd.Color.GetHashCode());
        Mix(ref hash, cmd.Fill);
        Mix(ref hash, cmd.FillStart);
        if (cmd.Kind == DrawKind.Text)
        {
            Mix(ref hash, (int)cmd.Font);
            Mix(ref hash, cmd.FontSize);
            foreach (char c in cmd.Text.AsSpan()) Mix(ref hash, c);
            Mix(ref hash, cmd.Text?.Length ?? -1);
        }
    }

    static void Mix(ref ulong hash, float value) => Mix(ref hash, BitConverter.SingleToInt32Bits(value));

    static void Mix(ref ulong hash, int value)
    {
        hash ^= (uint)value;
        hash *= Prime;
        hash ^= hash >> 29;
    }
}
