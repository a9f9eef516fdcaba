namespace LoopTroupe.Content.Stage;

/// <summary>
/// How one character dances, in design units and degrees: a hop on every beat (with a squash on
/// landing), a sway over <paramref name="SwayBeats"/> beats, a side step from beat to beat, a
/// float up and down over two bars; and when its second drawn pose shows (over a cycle of
/// <paramref name="PoseBeats"/> beats, between <paramref name="PoseFrom"/> and <paramref name="PoseTo"/>).
/// </summary>
internal sealed record Moves(
    float Hop = 0f,
    float Squash = 0.08f,
    float Sway = 0f,
    float SwayBeats = 4f,
    float Step = 0f,
    float Float = 0f,
    float PoseBeats = 1f,
    float PoseFrom = 0.3f,
    float PoseTo = 0.8f);
