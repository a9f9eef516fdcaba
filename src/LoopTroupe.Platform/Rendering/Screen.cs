namespace LoopTroupe.Platform.Rendering;

/// <summary>The size of the window's drawing area in pixels, as the window last reported it.</summary>
public sealed class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    /// <summary>
    /// How far the pictures of the scene the loaded one leads to are on the GPU, 0 to 1, as the
    /// window last sent them ahead; 1 where nothing goes ahead (no window, nothing known ahead).
    /// A screen that leads on by itself waits for 1, so the next scene's first frame uploads nothing.
    /// </summary>
    public float PicturesAheadUp { get; set; } = 1f;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
