using System.Numerics;

namespace LoopTroupe.Platform.Rendering;

/// <summary>
/// Everything a frame shows, in drawing order: world sprites through the camera first, then the
/// canvases. Rebuilt every frame into the same storage, so building it allocates nothing once
/// it has grown to the scene's size.
/// </summary>
public sealed class DrawList
{
    DrawCommand[] items = new DrawCommand[256];

    public int Count { get; private set; }

    /// <summary>The view's size in window pixels.</summary>
    public Vector2 ViewSize { get; set; }

    /// <summary>Colour to clear the view with before drawing.</summary>
    public Color Background { get; set; } = Color.Black;

    public ReadOnlySpan<DrawCommand> Items => items.AsSpan(0, Count);

    public ref DrawCommand this[int index] => ref items[index];

    public void Clear() => Count = 0;

    public ref DrawCommand Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var item = ref items[Count++];
        item = default;
        return ref item;
    }
}
