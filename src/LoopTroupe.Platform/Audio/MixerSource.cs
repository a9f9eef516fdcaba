namespace LoopTroupe.Platform.Audio;

/// <summary>
/// The mixer's side of an <see cref="AudioSource"/>: its volume, the gain actually applied (which
/// ramps towards the volume, or to silence while paused), and its main voice.
/// <para>
/// A ramp is a line from <see cref="RampFrom"/> over a fixed number of frames, and the gain on each
/// frame is read off that line by the frame's place on it: however the audio is cut into blocks,
/// every frame gets the same gain.
/// </para>
/// </summary>
internal struct MixerSource
{
    public bool InUse;
    public bool Paused;
    public float Volume;
    public float Gain;
    public float RampFrom;
    public float RampTarget;
    public float RampStep;
    /// <summary>Frames of the ramp played so far, and still to play (0: no ramp).</summary>
    public int RampDone;
    public int RampLeft;

    /// <summary>A voice started and not mixed yet: a volume set in the same batch is its starting gain, not a ramp.</summary>
    public bool Fresh;
    public int MainVoice;
    public int AttachedVoices;

    /// <summary>A volume waiting for the main clip to reach <see cref="ScheduledAt"/> (counted from <see cref="ScheduledFrom"/>).</summary>
    public bool HasScheduled;
    public float ScheduledVolume;
    public int ScheduledAt;
    public int ScheduledFrom;

    /// <summary>
    /// A main clip waiting to start on the sample at which source <see cref="PendingTiming"/>'s main
    /// clip reaches <see cref="PendingAt"/> (counted from <see cref="PendingFrom"/>).
    /// </summary>
    public AudioClip? PendingClip;
    public bool PendingLoop;
    public int PendingGeneration;
    public int PendingTiming;
    public int PendingAt;
    public int PendingFrom;

    public readonly float Target => Paused ? 0f : Volume;

    /// <summary>The gain <paramref name="offset"/> frames into the current chunk.</summary>
    public readonly float GainAt(int offset) => offset >= RampLeft ? (RampLeft > 0 ? RampTarget : Gain) : RampGain(RampDone + offset);

    /// <summary>The gain on frame <paramref name="frame"/> of the ramp under way.</summary>
    public readonly float RampGain(int frame) => MathF.FusedMultiplyAdd(RampStep, frame, RampFrom);

    /// <summary>Paused and faded out: its voices hold their place from <paramref name="offset"/> on.</summary>
    public readonly bool IsFrozenAt(int offset) => Paused && offset >= RampLeft;

    /// <summary>Aims the gain at <see cref="Target"/>: at once when nothing sounds, else over one ramp.</summary>
    public void Retarget(int rampFrames)
    {
        float target = Target;
        if (AttachedVoices == 0 || Fresh)
        {
            Gain = target;
            RampLeft = 0;
            return;
        }
        float heading = RampLeft > 0 ? RampTarget : Gain;
        if (heading == target) return;
        Ramp(target, rampFrames);
    }

    void Ramp(float target, int rampFrames)
    {
        RampFrom = Gain;
        RampTarget = target;
        RampStep = (target - Gain) / rampFrames;
        RampDone = 0;
        RampLeft = rampFrames;
    }

    /// <summary>
    /// Pauses: fades to silence and holds the voices exactly one ramp from now, even when the
    /// source is silent already, so that sources paused together hold the same place and resume in step.
    /// </summary>
    public void Hold(int rampFrames)
    {
        if (Paused) return;
        Paused = true;
        if (AttachedVoices == 0 || Fresh)
        {
            Gain = 0f;
            RampLeft = 0;
            return;
        }
        Ramp(0f, rampFrames);
    }

    public void Advance(int frames)
    {
        Fresh = false;
        if (RampLeft == 0) return;
        if (frames >= RampLeft)
        {
            Gain = RampTarget;
            RampLeft = 0;
        }
        else
        {
            RampDone += frames;
            RampLeft -= frames;
            Gain = RampGain(RampDone);
        }
    }
}
