using System.Numerics;

namespace LoopTroupe.Platform.Input;

/// <summary>
/// The keys a gamepad stands for, so that everything the keyboard does the pad does too: A is
/// Enter, B is Escape (the back key), the d-pad and the left stick are the arrows. The stick
/// counts once it leans past <see cref="DeadZone"/> along one axis and lets go below
/// <see cref="ReleaseZone"/>, so a stick resting near the middle or wobbling at the edge of the
/// zone moves nothing. A direction held repeats its arrow after <see cref="RepeatDelay"/>, every
/// <see cref="RepeatInterval"/>, as a held key does.
/// </summary>
internal sealed class PadKeys
{
    public const float DeadZone = 0.5f, ReleaseZone = 0.3f;
    public const double RepeatDelay = 0.4, RepeatInterval = 0.12;

    static readonly Key[] Arrows = [Key.Left, Key.Right, Key.Up, Key.Down];

    readonly bool[] buttons = new bool[Enum.GetValues<PadButton>().Length];
    /// <summary>Per arrow: real seconds held at the last latch (negative: not held then), and when it next repeats.</summary>
    readonly double[] heldFor = [-1, -1, -1, -1], nextRepeat = new double[4];
    Key? stick;

    /// <summary>The key a pad button stands for, if any.</summary>
    public static Key? KeyOf(PadButton button) => button switch
    {
        PadButton.A => Key.Enter,
        PadButton.B => Key.Escape,
        PadButton.DpadUp => Key.Up,
        PadButton.DpadDown => Key.Down,
        PadButton.DpadLeft => Key.Left,
        PadButton.DpadRight => Key.Right,
        _ => null,
    };

    /// <summary>Whether the pad holds <paramref name="key"/> down now, by a button or the stick.</summary>
    public bool Holds(Key key)
    {
        if (stick == key) return true;
        for (int b = 0; b < buttons.Length; b++)
            if (buttons[b] && KeyOf((PadButton)b) == key) return true;
        return false;
    }

    public void SetButton(PadButton button, bool held) => buttons[(int)button] = held;

    /// <summary>Follows the stick (x right, y up, each -1 to 1); returns the arrows it let go of and took, when it changed.</summary>
    public (Key? Left, Key? Took) SetStick(Vector2 value)
    {
        var now = StickKey(value, stick);
        if (now == stick) return (null, null);
        var left = stick;
        stick = now;
        return (left, now);
    }

    static Key? StickKey(Vector2 v, Key? held)
    {
        // A direction already held stays until its axis falls below the release zone.
        if (held is { } key && Along(v, key) >= ReleaseZone) return key;
        float ax = MathF.Abs(v.X), ay = MathF.Abs(v.Y);
        if (MathF.Max(ax, ay) < DeadZone) return null;
        return ax >= ay ? (v.X > 0 ? Key.Right : Key.Left) : (v.Y > 0 ? Key.Up : Key.Down);
    }

    static float Along(Vector2 v, Key key) => key switch
    {
        Key.Right => v.X,
        Key.Left => -v.X,
        Key.Up => v.Y,
        _ => -v.Y,
    };

    /// <summary>
    /// Counts <paramref name="realDelta"/> for every arrow the pad holds; writes into
    /// <paramref name="repeats"/> the arrows due to repeat now. Returns how many.
    /// </summary>
    public int Advance(double realDelta, Span<Key> repeats)
    {
        int count = 0;
        for (int i = 0; i < Arrows.Length; i++)
        {
            if (!Holds(Arrows[i]))
            {
                heldFor[i] = -1;
                continue;
            }
            // Time counts from the first latch that sees the arrow held.
            if (heldFor[i] < 0)
            {
                heldFor[i] = 0;
                nextRepeat[i] = RepeatDelay;
                continue;
            }
            heldFor[i] += realDelta;
            if (heldFor[i] + 1e-9 < nextRepeat[i]) continue;
            repeats[count++] = Arrows[i];
            // One repeat a frame, however long the frame was.
            while (nextRepeat[i] <= heldFor[i] + 1e-9) nextRepeat[i] += RepeatInterval;
        }
        return count;
    }
}
