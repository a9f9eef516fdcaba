using System.Numerics;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Desktop.Rendering;

/// <summary>
/// A rectangle, in view pixels, that holds every pixel a draw command can touch: its corners with
/// a pixel to spare for edges, or for a text a generous guess from its length and size (glyphs
/// are never wider than their size, nor taller than half as much again). Too large only costs a
/// command its place in the still layer; too small would draw a wrong picture.
/// </summary>
internal readonly record struct CommandBox(float Left, float Top, float Right, float Bottom)
{
    const float Edge = 1.5f;

    public static CommandBox Of(in DrawCommand cmd)
    {
        if (cmd.Kind == DrawKind.Text)
        {
            float size = cmd.FontSize, length = cmd.Text?.Length ?? 0;
            var text = new CommandBox(cmd.A.X - size, cmd.A.Y - size, cmd.A.X + (length + 1) * size * 1.25f, cmd.A.Y + size * 2f);
            return float.IsFinite(text.Left + text.Top + text.Right + text.Bottom) ? text : Everywhere;
        }
        var min = Vector2.Min(Vector2.Min(cmd.A, cmd.B), Vector2.Min(cmd.C, cmd.D));
        var max = Vector2.Max(Vector2.Max(cmd.A, cmd.B), Vector2.Max(cmd.C, cmd.D));
        var box = new CommandBox(min.X - Edge, min.Y - Edge, max.X + Edge, max.Y + Edge);
        // A corner that is no number may be drawn anywhere.
        return float.IsFinite(box.Left + box.Top + box.Right + box.Bottom) ? box : Everywhere;
    }

    static readonly CommandBox Everywhere = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    public float Area => (Right - Left) * (Bottom - Top);

    /// <summary>Whether <paramref name="other"/> lies wholly inside this box.</summary>
    public bool Holds(CommandBox other) =>
        Left <= other.Left && Top <= other.Top && other.Right <= Right && other.Bottom <= Bottom;

    public bool Overlaps(CommandBox other) =>
        Left < other.Right && other.Left < Right && Top < other.Bottom && other.Top < Bottom;
}
