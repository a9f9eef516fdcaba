namespace LoopTroupe.Platform.Animation;

/// <summary>
/// A clip's motion: composes the pose at <paramref name="time"/> seconds into the clip onto
/// <paramref name="pose"/>. <paramref name="beat"/> is the song's clock when the stage gave one,
/// for clips that move on the beat; null means the clip keeps its own time.
/// </summary>
public delegate void PoseFunction(float time, IBeatClock? beat, ref Pose pose);
