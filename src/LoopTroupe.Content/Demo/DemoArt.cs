using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Content.Demo;

/// <summary>The demo's pictures, painted in code: soft shapes in a night-stage palette.</summary>
public static class DemoArt
{
    /// <summary>World sprites carry more pixels than a 1080p screen gives a world unit, so they stay smooth when scaled.</summary>
    public const float PixelsPerUnit = 128f;

    public static readonly Color SunCore = Color.Hex("#FFF3B0");
    public static readonly Color SunEdge = Color.Hex("#FFB347");
    public static readonly Color StarColor = Color.Hex("#7FD6FF");
    public static readonly Color StarOutline = Color.Hex("#1B4E6B");
    public static readonly Color BoxColor = Color.Hex("#FF7A45");
    public static readonly Color BoxRim = Color.Hex("#B8431C");
    public static readonly Color ZoneColor = Color.Hex("#3DDC97");
    public static readonly Color ZoneInside = Color.Hex("#123D33").WithAlpha(0.85f);
    public static readonly Color ZoneInsideLit = Color.Hex("#2E9E74").WithAlpha(0.9f);
    public static readonly Color ButtonColor = Color.Hex("#7B5CFF");
    public static readonly Color Backdrop = Color.Hex("#1D1A33");
    public static readonly Color DancerBody = Color.Hex("#E85D9E");

    /// <summary>A warm disc with a faint halo.</summary>
    public static Sprite Sun()
    {
        const int size = 288;
        using var p = new Painter(size, size);
        var centre = new Vector2(size / 2f);
        var disc = new VectorPath().AddCircle(centre, 112f);
        p.Glow(disc, 28f, SunEdge.WithAlpha(0.55f));
        p.Fill(disc, Paint.Radial(centre, 112f, new Gradient(new GradientStop(0f, SunCore), new GradientStop(0.45f, Color.Lerp(SunCore, SunEdge, 0.3f)), new GradientStop(1f, SunEdge))));
        return p.ToSprite("Sun", PixelsPerUnit);
    }

    /// <summary>A five-pointed star with a dark outline, one tip up.</summary>
    public static Sprite Star()
    {
        const int size = 232;
        using var p = new Painter(size, size);
        var centre = new Vector2(size / 2f, size / 2f + 6f);
        Span<Vector2> tips = stackalloc Vector2[10];
        for (int i = 0; i < tips.Length; i++)
        {
            float angle = i * MathF.Tau / tips.Length, radius = (i & 1) == 0 ? 100f : 43f;
            tips[i] = centre + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * radius;
        }
        var star = new VectorPath().AddPolygon(tips);
        p.Fill(star, StarColor);
        p.Stroke(star, 9f, StarOutline);
        return p.ToSprite("Star", PixelsPerUnit);
    }

    /// <summary>The box the player drags: a rounded square with a darker rim and a highlight.</summary>
    public static Sprite DragBox()
    {
        const int size = 180;
        using var p = new Painter(size, size);
        p.FillRoundedRectangle(2, 2, 176, 176, 28f, BoxRim);
        p.FillRoundedRectangle(12, 12, 156, 156, 22f, BoxColor);
        p.FillRoundedRectangle(34, 24, 112, 28, 12f, Color.White.WithAlpha(0.28f));
        return p.ToSprite("Drag Box", PixelsPerUnit);
    }

    /// <summary>The drop target: a translucent square with a bright border, glowing when <paramref name="lit"/>.</summary>
    public static Sprite DropZone(bool lit = false)
    {
        const int size = 332;
        using var p = new Painter(size, size);
        p.FillRoundedRectangle(2, 2, 328, 328, 36f, ZoneColor);
        p.FillRoundedRectangle(14, 14, 304, 304, 28f, lit ? ZoneInsideLit : ZoneInside);
        return p.ToSprite(lit ? "Drop Zone Lit" : "Drop Zone", PixelsPerUnit);
    }

    /// <summary>A little dancer standing on its feet: the pivot is at the bottom, so it squashes onto the floor.</summary>
    public static Sprite Dancer()
    {
        const int width = 168, height = 224;
        using var p = new Painter(width, height);
        var shade = Color.Hex("#1A1530").WithAlpha(0.35f);
        p.FillEllipse(new Vector2(84, 214), new Vector2(54, 9), 0f, shade);
        p.FillCapsule(new Vector2(40, 120), new Vector2(14, 70), 10f, 8f, DancerBody);
        p.FillCapsule(new Vector2(128, 120), new Vector2(154, 70), 10f, 8f, DancerBody);
        p.FillCapsule(new Vector2(64, 170), new Vector2(58, 208), 11f, DancerBody);
        p.FillCapsule(new Vector2(104, 170), new Vector2(110, 208), 11f, DancerBody);
        p.FillRoundedRectangle(34, 92, 100, 96, 34f, Paint.Linear(new Vector2(0, 92), new Vector2(0, 188), Color.Hex("#FF8CC0"), DancerBody));
        p.FillCircle(new Vector2(84, 56), 42f, Paint.Radial(new Vector2(72, 44), 56f, Color.Hex("#FFE8D0"), Color.Hex("#F2B98F")));
        p.FillCircle(new Vector2(70, 52), 6f, Color.Hex("#2B2240"));
        p.FillCircle(new Vector2(98, 52), 6f, Color.Hex("#2B2240"));
        p.Stroke(new VectorPath().MoveTo(70, 70).QuadraticTo(new Vector2(84, 82), new Vector2(98, 70)), 4f, Color.Hex("#2B2240"));
        return p.ToSprite("Dancer", PixelsPerUnit, new Vector2(0.5f, 0f));
    }

    /// <summary>A white rounded panel of the size it is shown at on a 1080p screen, for UI images to tint.</summary>
    public static Sprite Panel(string name, int width, int height, float radius)
    {
        using var p = new Painter(width, height);
        p.FillRoundedRectangle(1, 1, width - 2, height - 2, radius, Color.White);
        return p.ToSprite(name, 100f);
    }

    /// <summary>A white ring for the radial fill.</summary>
    public static Sprite Ring()
    {
        const int size = 200;
        using var p = new Painter(size, size);
        p.Stroke(new VectorPath().AddCircle(new Vector2(size / 2f), 80f), 36f, Color.White);
        return p.ToSprite("Ring", 100f);
    }
}
