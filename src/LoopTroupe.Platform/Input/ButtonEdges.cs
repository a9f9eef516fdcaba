namespace LoopTroupe.Platform.Input;

/// <summary>
/// Held, pressed-this-frame and released-this-frame for one button. Edges seen between two
/// frames are remembered until the next latch, so a press and release inside one frame still
/// counts as a press and a release.
/// </summary>
internal struct ButtonEdges
{
    bool heldNow, pressedSince, releasedSince;

    public bool Held { get; private set; }
    public bool Pressed { get; private set; }
    public bool Released { get; private set; }

    public void Set(bool held)
    {
        if (held && !heldNow) pressedSince = true;
        if (!held && heldNow) releasedSince = true;
        heldNow = held;
    }

    public void Latch()
    {
        Pressed = pressedSince;
        Released = releasedSince;
        Held = heldNow;
        pressedSince = releasedSince = false;
    }
}
