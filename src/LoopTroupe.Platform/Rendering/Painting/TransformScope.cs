namespace LoopTroupe.Platform.Rendering.Painting;

/// <summary>Returned by <see cref="Painter.Push"/>; disposing it pops the transform again, so a part can be drawn in a <c>using</c> block.</summary>
public readonly struct TransformScope : IDisposable
{
    readonly Painter? painter;
    readonly int depth;

    internal TransformScope(Painter painter, int depth)
    {
        this.painter = painter;
        this.depth = depth;
    }

    /// <summary>Pops back to the depth before the matching push (a no-op if it was popped already).</summary>
    public void Dispose() => painter?.PopTo(depth);
}
