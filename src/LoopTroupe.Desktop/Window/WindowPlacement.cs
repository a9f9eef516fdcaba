using System.Drawing;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Desktop.Window;

/// <summary>
/// Where the window was and how large, and whether it filled the screen, kept in the settings
/// so the next launch opens it the same way. The size is that of the window as a window: a
/// full-screen window comes back full screen, and out of it at the size it had before.
/// </summary>
internal sealed record WindowPlacement(Rectangle Bounds, bool HasPosition, bool FullScreen)
{
    public const string XKey = "WindowX", YKey = "WindowY", WidthKey = "WindowWidth", HeightKey = "WindowHeight", FullScreenKey = "WindowFullScreen";

    /// <summary>The smallest window the game allows.</summary>
    public static readonly Size MinimumSize = new(320, 180);

    /// <summary>A first launch: the default size, placed by the system.</summary>
    public static WindowPlacement Default(Size size) => new(new Rectangle(Point.Empty, size), HasPosition: false, FullScreen: false);

    /// <summary>What the settings hold, or <paramref name="fallback"/> for what they lack.</summary>
    public static WindowPlacement Load(SettingsStore settings, WindowPlacement fallback)
    {
        var size = new Size(settings.GetInt(WidthKey, fallback.Bounds.Width), settings.GetInt(HeightKey, fallback.Bounds.Height));
        if (size.Width < MinimumSize.Width || size.Height < MinimumSize.Height) size = fallback.Bounds.Size;
        bool hasPosition = settings.HasKey(XKey) && settings.HasKey(YKey);
        var at = hasPosition ? new Point(settings.GetInt(XKey), settings.GetInt(YKey)) : fallback.Bounds.Location;
        return new WindowPlacement(new Rectangle(at, size), hasPosition, settings.GetInt(FullScreenKey) == 1);
    }

    public void Save(SettingsStore settings)
    {
        settings.SetInt(WidthKey, Bounds.Width);
        settings.SetInt(HeightKey, Bounds.Height);
        if (HasPosition)
        {
            settings.SetInt(XKey, Bounds.X);
            settings.SetInt(YKey, Bounds.Y);
        }
        settings.SetInt(FullScreenKey, FullScreen ? 1 : 0);
    }

    /// <summary>
    /// The placement fitted to the screens there are now: no larger than the screen it lands on,
    /// and with enough of its title bar on a screen to grab (a screen unplugged since would hide it).
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<Rectangle> screens)
    {
        if (screens.Count == 0) return this;
        var home = screens.FirstOrDefault(s => s.IntersectsWith(TitleBar(Bounds)), Rectangle.Empty);
        bool lost = HasPosition && home.IsEmpty;
        if (home.IsEmpty) home = screens[0];
        var size = new Size(Math.Min(Bounds.Width, home.Width), Math.Min(Bounds.Height, home.Height));
        if (!HasPosition) return this with { Bounds = new Rectangle(Bounds.Location, size) };
        var at = lost ? new Point(home.X + (home.Width - size.Width) / 2, home.Y + (home.Height - size.Height) / 2) : Bounds.Location;
        // Keep the top edge on the screen, where the title bar is.
        at.Y = Math.Clamp(at.Y, home.Top, Math.Max(home.Top, home.Bottom - TitleHeight));
        return this with { Bounds = new Rectangle(at, size) };
    }

    const int TitleHeight = 40;

    static Rectangle TitleBar(Rectangle window) => new(window.X, window.Y, window.Width, TitleHeight);
}
