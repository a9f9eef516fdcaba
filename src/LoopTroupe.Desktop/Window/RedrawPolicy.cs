namespace LoopTroupe.Desktop.Window;

/// <summary>
/// Decides whether a frame needs drawing. A frame that would show exactly what the screen already
/// shows (same picture, same window, no shake) is skipped, so a menu at rest costs next to
/// nothing; the picture is still drawn afresh now and then, in case the system lost it.
/// </summary>
internal sealed class RedrawPolicy
{
    /// <summary>The longest a shown picture goes without being drawn again.</summary>
    public const double RefreshSeconds = 0.5;

    ulong shownFingerprint;
    System.Drawing.Size shownSize;
    double shownAt = double.NegativeInfinity;
    bool shownMoving;

    /// <summary>Whether to draw the frame whose picture has <paramref name="fingerprint"/>, at <paramref name="now"/> seconds.</summary>
    public bool ShouldDraw(ulong fingerprint, System.Drawing.Size window, bool moving, double now)
    {
        // A moving picture's last frame is drawn once more at rest.
        bool draw = moving || shownMoving || fingerprint != shownFingerprint || window != shownSize || now - shownAt >= RefreshSeconds;
        if (!draw) return false;
        shownFingerprint = fingerprint;
        shownSize = window;
        shownAt = now;
        shownMoving = moving;
        return true;
    }

    /// <summary>Forget what is shown: the next frame is drawn whatever it holds.</summary>
    public void Invalidate() => shownAt = double.NegativeInfinity;
}
