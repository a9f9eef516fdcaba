using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Content.Ui;

/// <summary>The game's colours: a warm candy palette for the menus and the day troupe, inks and glass for the night.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.Hex("#1E1B2E");
    public static readonly Color Cream = Color.Hex("#FFF6E6");
    public static readonly Color White = Color.White;
    public static readonly Color Shadow = new(0.05f, 0.03f, 0.12f, 0.45f);
    public static readonly Color Dimmer = new(0.04f, 0.02f, 0.10f, 0.72f);

    public static readonly Color Coral = Color.Hex("#FF6F61");
    public static readonly Color Sun = Color.Hex("#FFC145");
    public static readonly Color Mint = Color.Hex("#3DDC97");
    public static readonly Color Sky = Color.Hex("#4CC9F0");
    public static readonly Color Grape = Color.Hex("#7B5CFF");
    public static readonly Color Berry = Color.Hex("#F72585");

    public static readonly Color MenuTop = Color.Hex("#2B1B5A");
    public static readonly Color MenuBottom = Color.Hex("#7B2C8F");
    public static readonly Color PanelTop = Color.Hex("#FFFDF7");
    public static readonly Color PanelBottom = Color.Hex("#F3E6FF");

    /// <summary>A lighter (amount &gt; 0) or darker (amount &lt; 0) shade of a colour.</summary>
    public static Color Shade(Color c, float amount) => amount >= 0
        ? Color.Lerp(c, Color.White.WithAlpha(c.A), amount)
        : Color.Lerp(c, Color.Black.WithAlpha(c.A), -amount);
}
