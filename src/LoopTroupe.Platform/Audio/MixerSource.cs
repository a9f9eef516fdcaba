namespace LoopTroupe.Platform.Audio;

/// <summary>
/// The mixer's side of an <see cref="AudioSource"/>: its volume, the gain actually applied (which
/// ramps towards the volume, or to silence while paused), and its main voice.
/// </summary>
internal struct MixerSource
{
    public bool InUse;
    public bool Paused;
    public float Volume;
    public float Gain;
    public float RampTarget;
    public float RampStep;
    public int RampLeft;
    public int MainVoice;
    public int AttachedVoices;

    /// <summary>A volume waiting for the main clip to reach <see cref="ScheduledAt"/> (counted from <see cref="ScheduledFrom"/>).</summary>
    public bool HasScheduled;
    public float ScheduledVolume;
    public int ScheduledAt;
    public int ScheduledFrom;

    public readonly float Target => Paused ? 0f : Volume;

    /// <summary>The gain <paramref name="offset"/> frames into the current chunk.</summary>
    public readonly float GainAt(int offset) => offset >= RampLeft ? (RampLeft > 0 ? RampTarget : Gain) : Gain + RampStep * offset;

    /// <summary>Paused and faded out: its voices hold their place from <paramref name="offset"/> on.</summary>
    public readonly bool IsFrozenAt(int offset) => Paused && offset >= RampLeft;

    /// <summary>Aims the gain at <see cref="Target"/>: at once when nothing sounds, else over one ramp.</summary>
    public void Retarget(int rampFrames)
    {
        float target = Target;
        if (AttachedVoices == 0)
        {
            Gain = target;
            RampLeft = 0;
            return;
        }
        float heading = RampLeft > 0 ? RampTarget : Gain;
        if (heading == target) return;
        RampTarget = target;
        RampStep = (target - Gain) / rampFrames;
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
        if (AttachedVoices == 0)
        {
            Gain = 0f;
            RampLeft = 0;
            return;
        }
        RampTarget = 0f;
        RampStep = -Gain / rampFrames;
        RampLeft = rampFrames;
    }

    public void Advance(int frames)
    {
        if (RampLeft == 0) return;
        if (frames >= RampLeft)
        {
            Gain = RampTarget;
            RampLeft = 0;
        }
        else
        {
            Gain += RampStep * frames;
            RampLeft -= frames;
        }
    }
}
