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

    /// <summary>How far every text stands from what is behind it, at the least.</summary>
    public const double ReadableContrast = 4.5;

    /// <summary>What <see cref="ReadableOn"/> aims for: a little over the least, for the grounds' shading and edges.</summary>
    const double AimedContrast = 5.0;

    /// <summary>White or the dark ink, whichever reads better on every colour of a face (a gradient's ends).</summary>
    public static Color TextOn(params ReadOnlySpan<Color> face)
    {
        double white = double.MaxValue, ink = double.MaxValue;
        foreach (var c in face)
        {
            white = Math.Min(white, Color.Contrast(White, c));
            ink = Math.Min(ink, Color.Contrast(Ink, c));
        }
        return white >= ink ? White : Ink;
    }

    /// <summary>
    /// <paramref name="ink"/> as a text colour on every colour of <paramref name="ground"/>: its hue
    /// kept, shaded darker on a light ground (or lighter on a dark one) just as far as it takes to
    /// stand clearly more than <see cref="ReadableContrast"/> from each.
    /// </summary>
    public static Color ReadableOn(Color ink, params ReadOnlySpan<Color> ground)
    {
        double light = 0;
        foreach (var c in ground) light += c.Luminance / ground.Length;
        float direction = light > 0.18 ? -1f : 1f;
        for (float amount = 0f; amount <= 1f; amount += 0.02f)
        {
            var shaded = Shade(ink, direction * amount);
            bool reads = true;
            foreach (var c in ground) reads &= Color.Contrast(shaded, c) >= AimedContrast;
            if (reads) return shaded;
        }
        return Shade(ink, direction);
    }

    /// <summary><paramref name="ink"/> as a text colour on a panel (its light gradient).</summary>
    public static Color OnPanel(Color ink) => ReadableOn(ink, PanelTop, PanelBottom);

    /// <summary>
    /// A button face of about <paramref name="face"/> and the ink its label reads in: the dark ink,
    /// on the face lightened just as far as the ink needs where the face is too deep for it. The
    /// face only gets lighter towards its glossy top, so the ink reads there too.
    /// </summary>
    public static (Color Face, Color Ink) Labelled(Color face)
    {
        for (float amount = 0f; amount < 1f; amount += 0.02f)
        {
            var lighter = Shade(face, amount);
            if (Color.Contrast(Ink, lighter) >= AimedContrast) return (lighter, Ink);
        }
        return (White, Ink);
    }

    /// <summary>A lighter (amount &gt; 0) or darker (amount &lt; 0) shade of a colour.</summary>
    public static Color Shade(Color c, float amount) => amount >= 0
        ? Color.Lerp(c, Color.White.WithAlpha(c.A), amount)
        : Color.Lerp(c, Color.Black.WithAlpha(c.A), -amount);
}
