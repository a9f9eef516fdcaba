namespace LoopTroupe.Platform.Animation;

/// <summary>
/// A named motion of a given length: a function from time (and the song's beat, when there is
/// one) to a pose. A looping clip starts over at its end; another holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    readonly PoseFunction pose;

    public AnimationClip(string name, float length, bool isLooping, PoseFunction pose)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(pose);
        if (!float.IsFinite(length) || length <= 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length in seconds.");
        Name = name;
        Length = length;
        IsLooping = isLooping;
        this.pose = pose;
    }

    public string Name { get; }

    /// <summary>Seconds; a looping clip repeats after this long.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    /// <summary>
    /// Composes the clip's pose at <paramref name="time"/> seconds onto <paramref name="pose"/>.
    /// Time past the end wraps for a looping clip and stays at the end for another.
    /// </summary>
    public void Evaluate(float time, IBeatClock? beat, ref Pose pose) => this.pose(Wrap(time), beat, ref pose);

    /// <summary>Time within the clip: 0 up to (for a loop, short of) <see cref="Length"/>.</summary>
    public float Wrap(float time)
    {
        if (!float.IsFinite(time) || time <= 0f) return 0f;
        if (!IsLooping) return Math.Min(time, Length);
        float wrapped = time % Length;
        return wrapped < Length ? wrapped : 0f;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s{(IsLooping ? ", loops" : "")})";
}
