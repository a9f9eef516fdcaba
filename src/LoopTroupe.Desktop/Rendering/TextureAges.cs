namespace LoopTroupe.Desktop.Rendering;

/// <summary>
/// When a texture counts as no longer shown: undrawn (and not kept up) for <see cref="KeepFrames"/>
/// frames, counted whether a frame is drawn or not, so a scene left behind lets its textures go
/// even while the screen rests. What the last drawn frame showed is still on screen, however long
/// ago it was drawn: a screen at rest keeps its textures.
/// </summary>
internal sealed class TextureAges
{
    /// <summary>Frames a texture may go undrawn before it is released.</summary>
    public const int KeepFrames = 600;

    long shown = -1;

    /// <summary>The frame under way, for stamping the textures it uses.</summary>
    public long Frame { get; private set; }

    /// <summary>Ends the frame; true when it is time to look for textures to release (every <see cref="KeepFrames"/> frames).</summary>
    public bool EndFrame(bool drawn)
    {
        if (drawn) shown = Frame;
        Frame++;
        return Frame % KeepFrames == 0;
    }

    /// <summary>Whether a texture last used in frame <paramref name="lastUsed"/> is no longer shown.</summary>
    public bool Stale(long lastUsed) => Frame - lastUsed > KeepFrames && lastUsed != shown;
}
