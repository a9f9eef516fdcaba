/*
 * Turns a rectangle into one quad in a draw list, cut down to the share its fill settings show.
 * AddTo works in the rectangle's local space, where y grows upwards: it fits the sprite's
 * proportions first, then trims edges and texture coordinates together, and only then takes the
 * corners through the world matrix and ToView into a view whose y grows downwards. A radial fill
 * leaves the quad whole and passes the share on in the command.
 */
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Tweening;

namespace LoopTroupe.Platform.UI;

/// <summary>A sprite (or a plain colour) stretched over its rectangle, optionally shown in part by a fill amount.</summary>
public sealed class Image : Graphic, IFillable
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Fill from the right (horizontal) or the top (vertical) instead; anticlockwise for radial.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Share shown, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        // NaN and infinities become 0, so a share worked out as 0/0 shows nothing once a fill
        // method is set.
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Keep the sprite's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    internal override void AddTo(DrawList list, Canvas canvas, float viewHeight, float groupAlpha)
    {
        var color = Color.WithAlpha(Color.A * groupAlpha);
        if (color.A <= 0f) return;
        var r = RectTransform.LocalRect;
        // RectangleF's Top is its smaller y, which is the bottom edge here, hence the crossed
        // names.
        float left = r.Left, right = r.Right, bottom = r.Top, top = r.Bottom;
        if (PreserveAspect && Sprite is not null) FitAspect(ref left, ref right, ref bottom, ref top, Sprite.Width / (float)Sprite.Height);

        float u0 = 0, u1 = 1, v0 = 0, v1 = 1; // v from the top of the sprite
        var kind = DrawKind.Quad;
        switch (FillMethod)
        {
            case FillMethod.Horizontal when FillFromEnd:
                // Edge and texture coordinate move by the same share, so the sprite is cropped,
                // not squeezed: 0 to 200 at 0.25 gives left 150 and u0 0.75.
                left = right - (right - left) * fillAmount; u0 = 1 - fillAmount; break;
            case FillMethod.Horizontal:
                right = left + (right - left) * fillAmount; u1 = fillAmount; break;
            case FillMethod.Vertical when FillFromEnd:
                // As v runs downwards, the top quarter ends at v1 = 0.25, while the bottom quarter
                // in the next case starts at v0 = 0.75.
                bottom = top - (top - bottom) * fillAmount; v1 = fillAmount; break;
            case FillMethod.Vertical:
                top = bottom + (top - bottom) * fillAmount; v0 = 1 - fillAmount; break;
            case FillMethod.Radial:
                kind = DrawKind.RadialQuad; break;
        }
        // A fill of 0 flattens a plain quad, which is dropped here; a radial one keeps its size,
        // so its amount is tested instead.
        if (kind == DrawKind.Quad && (right - left <= 0f || top - bottom <= 0f)) return;
        if (kind == DrawKind.RadialQuad && fillAmount <= 0f) return;

        var m = RectTransform.WorldMatrix2D();
        float z = RectTransform.Position.Z;
        ref var cmd = ref list.Add();
        cmd.Kind = kind;
        cmd.Sprite = Sprite;
        cmd.Color = color;
        cmd.A = ToView(canvas, Corner(left, top, m, z), viewHeight);
        cmd.B = ToView(canvas, Corner(right, top, m, z), viewHeight);
        cmd.C = ToView(canvas, Corner(right, bottom, m, z), viewHeight);
        cmd.D = ToView(canvas, Corner(left, bottom, m, z), viewHeight);
        cmd.UvMin = new Vector2(u0, v0);
        cmd.UvMax = new Vector2(u1, v1);
        // The sign carries the direction: a quarter pie is 0.25 clockwise and -0.25 anticlockwise.
        cmd.Fill = FillFromEnd ? -fillAmount : fillAmount;
    }

    static Vector3 Corner(float x, float y, Matrix3x2 m, float z) => new(Vector2.Transform(new Vector2(x, y), m), z);

    internal static Vector2 ToView(Canvas canvas, Vector3 world, float viewHeight)
    {
        var screen = canvas.WorldToScreen(world);
        return new Vector2(screen.X, viewHeight - screen.Y);
    }

    /// <summary>
    /// Shrinks the side that is too long about its centre, in place: -100 to 100 across and 100
    /// high with aspect 1 becomes -50 to 50.
    /// </summary>
    static void FitAspect(ref float left, ref float right, ref float bottom, ref float top, float aspect)
    {
        float w = right - left, h = top - bottom;
        if (w <= 0 || h <= 0) return;
        if (w / h > aspect)
        {
            float fitted = h * aspect, cx = (left + right) / 2;
            left = cx - fitted / 2; right = cx + fitted / 2;
        }
        else
        {
            float fitted = w / aspect, cy = (bottom + top) / 2;
            bottom = cy - fitted / 2; top = cy + fitted / 2;
        }
    }
}
