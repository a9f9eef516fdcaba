namespace LoopTroupe.Platform.Rendering.Painting;

/// <summary>
/// Whether pictures that can be painted when their pixels are first read are painted at once,
/// where they are made, instead. A window shows them soon and should not wait for them then; a
/// headless run shows nothing, and by default holds no pixels that nothing reads.
/// </summary>
public static class PaintAhead
{
    static volatile bool enabled;

    public static bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }
}
