using LoopTroupe.Platform.Animation;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.UI;

namespace LoopTroupe.Game;

/// <summary>
/// Swaps a figure between its drawn poses with the song: the first pose on the beat, the second
/// while the beat's phase (over a cycle of <see cref="beatsPerCycle"/> beats) lies between
/// <see cref="upFrom"/> and <see cref="upTo"/>. With a hop on the beat this makes a drummer hit
/// on the beat and lift his sticks between, a singer open wide on the off-beat.
/// </summary>
public sealed class BeatPoses : Behaviour
{
    public Image? image;
    public Sprite?[] poses = [];
    public IBeatClock? clock;
    public float beatsPerCycle = 1f;
    public float upFrom = 0.3f;
    public float upTo = 0.8f;

    protected override void OnEnable() => Show(0);

    // Standing still (switched off while nothing of the figure is heard): the first pose.
    protected override void OnDisable() => Show(0);

    protected override void OnUpdate()
    {
        if (clock is null || poses.Length < 2) return;
        double cycle = clock.Beats / Math.Max(1e-3f, beatsPerCycle);
        float phase = (float)(cycle - Math.Floor(cycle));
        Show(phase >= upFrom && phase < upTo ? 1 : 0);
    }

    void Show(int pose)
    {
        if (image is null || pose >= poses.Length) return;
        var sprite = poses[pose];
        if (image.Sprite != sprite) image.Sprite = sprite;
    }
}
