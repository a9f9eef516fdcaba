using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Animation;

/// <summary>
/// Plays one of its named clips on its object at a time. The first pose taken from rest
/// remembers the rest pose (local position, scale, rotation, and the sprite renderer's colour
/// and sprite when the object has one); every frame the current clip is applied on top of it, and
/// stopping or switching the component off puts the figure back at rest. While a
/// clip plays, the player owns those properties: move a figure by moving its parent.
/// Clip time is scaled time, so a paused game (time scale 0) freezes every dance where it is.
/// </summary>
public sealed class AnimationPlayer : Behaviour
{
    readonly List<AnimationClip> clips = [];
    RestPose rest;
    bool posed;
    float speed = 1f;

    /// <summary>The clips in the order they were added.</summary>
    public IReadOnlyList<AnimationClip> Clips => clips;

    /// <summary>The clip last played: still set after a non-looping clip has ended and holds its last pose.</summary>
    public AnimationClip? Current { get; private set; }

    /// <summary>True while the current clip advances; false once stopped or after a non-looping clip's end.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the current clip (wrapped for a looping one).</summary>
    public float Time { get; private set; }

    /// <summary>Multiplier on the time that drives the clips; 0 holds them still.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The song's clock, for clips that move on the beat; null lets them keep their own time.</summary>
    public IBeatClock? BeatClock { get; set; }

    /// <summary>Adds a clip at the end of the list; its name must be new to this player.</summary>
    public AnimationClip AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (GetClip(clip.Name) is not null)
            throw new ArgumentException($"'{Name}' already has a clip named '{clip.Name}'.", nameof(clip));
        clips.Add(clip);
        return clip;
    }

    /// <summary>Removes a clip by name, stopping it first when it is the current one.</summary>
    public bool RemoveClip(string name)
    {
        var clip = GetClip(name);
        if (clip is null) return false;
        if (clip == Current) Stop();
        clips.Remove(clip);
        return true;
    }

    public AnimationClip? GetClip(string name)
    {
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].Name == name) return clips[i];
        return null;
    }

    /// <summary>Plays the clip of that name; an unknown name is logged and changes nothing.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            Engine.Log.Error($"AnimationPlayer on '{Object.Name}' has no clip named '{name}'.");
            return false;
        }
        Play(clip);
        return true;
    }

    /// <summary>
    /// Makes <paramref name="clip"/> current and plays it from its start, stopping the clip before
    /// it. Every pose is laid on the rest pose afresh, so nothing of the old clip lingers. Playing
    /// the current clip again restarts it. The first pose is applied at once, so an entrance that
    /// starts from nothing never shows the figure whole for a frame.
    /// </summary>
    public void Play(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Current = clip;
        Time = 0f;
        IsPlaying = true;
        if (IsActiveAndEnabled) ApplyPose();
    }

    /// <summary>Ends the current clip and puts the figure back at rest.</summary>
    public void Stop()
    {
        if (posed) ReturnToRest();
        Current = null;
        IsPlaying = false;
        Time = 0f;
    }

    protected internal override void OnUpdate()
    {
        if (Current is null || !IsPlaying) return;
        float delta = Engine.Time.DeltaTime * speed;
        // Paused: keep the pose as it is, even if the song's clock moves on underneath.
        if (delta <= 0f) return;
        float time = Time + delta;
        if (Current.IsLooping) time = Current.Wrap(time);
        else if (time >= Current.Length)
        {
            time = Current.Length;
            IsPlaying = false;
        }
        Time = time;
        ApplyPose();
    }

    /// <summary>Coming back (shown or switched on again): take up the current clip where it was.</summary>
    protected internal override void OnEnable()
    {
        if (Current is not null) ApplyPose();
    }

    protected internal override void OnDisable()
    {
        if (posed) ReturnToRest();
    }

    void ApplyPose()
    {
        if (!posed)
        {
            rest = RestPose.Capture(Object);
            posed = true;
        }
        var pose = Pose.Neutral;
        Current!.Evaluate(Time, BeatClock, ref pose);
        rest.Apply(Transform, pose);
    }

    void ReturnToRest()
    {
        rest.Restore(Transform);
        posed = false;
    }
}
