using System.Numerics;

namespace LoopTroupe.Desktop.Window;

/// <summary>
/// Where the game's 16:9 view sits in the window, in window pixels from the top left. The rest
/// of the window is black bars.
/// </summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 16;
    public const int AspectHeight = 9;

    /// <summary>The view of a headless run, or of a window at its default size.</summary>
    public static readonly Viewport Default = new(0, 0, 1280, 720);

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The largest 16:9 rectangle that fits the window, centred (bars on two sides at most).</summary>
    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Viewport(0, 0, 0, 0);
        // In long, so no window size can overflow the comparison.
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            int width = (int)((long)windowHeight * AspectWidth / AspectHeight);
            return new Viewport((windowWidth - width) / 2, 0, width, windowHeight);
        }
        int height = (int)((long)windowWidth * AspectHeight / AspectWidth);
        return new Viewport(0, (windowHeight - height) / 2, windowWidth, height);
    }

    /// <summary>
    /// A window point (origin top left, y down) as the engine's pointer wants it: pixels of the
    /// view, origin bottom left, y up. Points over the bars land outside the view.
    /// </summary>
    public Vector2 WindowToView(Vector2 window) => new(window.X - X, Height - (window.Y - Y));

    /// <summary>A view rectangle (origin top left) moved to where it shows in the window.</summary>
    public System.Drawing.RectangleF ViewToWindow(System.Drawing.RectangleF view) =>
        new(view.X + X, view.Y + Y, view.Width, view.Height);
}
