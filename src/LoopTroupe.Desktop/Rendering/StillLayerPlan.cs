using System.Numerics;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Desktop.Rendering;

/// <summary>
/// Plans the still layer of each frame: one picture of every command that has stood still for
/// <see cref="StillFrames"/> frames, drawn in list order into a texture once and then shown in one
/// piece. Only where a command outside the layer may touch pixels (its <see cref="CommandBox"/>)
/// is the frame drawn afresh, from the background up, with every command that reaches there, in
/// list order: so each pixel is what drawing the whole list would make it.
/// <para>
/// The layer is drawn again only when what it shows stops being true (one of its commands changes,
/// goes, or changes places with another; the view or its background changes) or when more commands
/// have come to stand still than it holds. Who changed what is not asked: the commands tell.
/// When the parts to draw afresh would cover most of the view, the frame is drawn straight instead.
/// </para>
/// <para>
/// A scene that has just started is taken as standing still (see <see cref="SceneStarts"/>): most
/// of a scene's first picture is its backdrop, panels and buttons at rest, so its first frame goes
/// into the layer as a whole and the next keeps whatever did not move, rather than drawing the
/// whole scene straight until it has stood still long enough.
/// </para>
/// </summary>
internal sealed class StillLayerPlan
{
    /// <summary>Frames a command stays unchanged before it joins the layer.</summary>
    public const int StillFrames = 30;

    /// <summary>Share of the view that parts drawn afresh may cover before a straight drawing is cheaper.</summary>
    public const float MostOfTheView = 0.5f;

    Dictionary<ulong, long> seenSince = [];
    Dictionary<ulong, long> seenSinceNext = [];
    long[] since = new long[256];
    CommandBox[] boxes = new CommandBox[256];
    bool[] inLayer = new bool[256];
    ulong[] layer = new ulong[256];
    CommandBox[] fresh = new CommandBox[64];
    int count, layerCount, freshCount;
    Vector2 layerView;
    Color layerBackground;
    long frame;
    bool sceneStarts;

    /// <summary>How many commands the layer holds; 0 when there is none.</summary>
    public int LayerCount => layerCount;

    /// <summary>Whether this frame shows the layer; when not, every command is drawn straight.</summary>
    public bool UsesLayer { get; private set; }

    /// <summary>Whether command <paramref name="index"/> of the planned frame is in the layer.</summary>
    public bool InLayer(int index) => layerCount > 0 && inLayer[index];

    /// <summary>The parts of the view, in view pixels, to draw afresh over the layer: where the commands outside it may draw.</summary>
    public ReadOnlySpan<CommandBox> Fresh => fresh.AsSpan(0, freshCount);

    /// <summary>The box of command <paramref name="index"/> of the planned frame.</summary>
    public CommandBox BoxOf(int index) => boxes[index];

    /// <summary>
    /// Plans the frame of <paramref name="list"/>, whose commands have <paramref name="digests"/>
    /// (see <see cref="DrawListFingerprint"/>): returns true when the layer has to be drawn afresh,
    /// from the commands <see cref="InLayer"/> names.
    /// </summary>
    public bool Plan(DrawList list, ReadOnlySpan<ulong> digests)
    {
        if (digests.Length != list.Count) throw new ArgumentException($"{digests.Length} digests for {list.Count} commands.", nameof(digests));
        frame++;
        Measure(list.Items, digests);
        int still = 0;
        for (int i = 0; i < count; i++)
            if (frame - since[i] >= StillFrames) still++;

        bool redraw = false;
        bool sameView = list.ViewSize == layerView && list.Background == layerBackground;
        if (!(layerCount > 0 && sameView && StillHolds(digests)) || still > layerCount)
        {
            layerCount = 0;
            for (int i = 0; i < count; i++)
            {
                inLayer[i] = frame - since[i] >= StillFrames;
                if (inLayer[i]) layer[layerCount++] = digests[i];
            }
            (layerView, layerBackground) = (list.ViewSize, list.Background);
            redraw = layerCount > 0;
        }
        UsesLayer = layerCount > 0 && CollectFresh(list.ViewSize.X * list.ViewSize.Y * MostOfTheView);
        return redraw;
    }

    /// <summary>The next frame planned is a new scene's first: every command in it not in the last frame counts as having stood still already.</summary>
    public void SceneStarts() => sceneStarts = true;

    /// <summary>Drops the layer (its texture was lost or resized): the next plan chooses afresh.</summary>
    public void Forget() => layerCount = 0;

    /// <summary>Boxes of this frame's commands, and since when each one's digest has been in every frame.</summary>
    void Measure(ReadOnlySpan<DrawCommand> items, ReadOnlySpan<ulong> digests)
    {
        count = items.Length;
        Grow(count);
        seenSinceNext.Clear();
        long firstMet = sceneStarts ? frame - StillFrames : frame;
        sceneStarts = false;
        for (int i = 0; i < count; i++)
        {
            ulong digest = digests[i];
            boxes[i] = CommandBox.Of(in items[i]);
            // A digest met again in the same frame keeps the time of its first meeting.
            since[i] = seenSinceNext.TryGetValue(digest, out long met) ? met : seenSince.TryGetValue(digest, out long seen) ? seen : firstMet;
            seenSinceNext.TryAdd(digest, since[i]);
        }
        (seenSince, seenSinceNext) = (seenSinceNext, seenSince);
    }

    /// <summary>Finds the layer's commands in this frame, in their order; false when one is missing.</summary>
    bool StillHolds(ReadOnlySpan<ulong> digests)
    {
        int next = 0;
        for (int i = 0; i < count; i++)
        {
            inLayer[i] = next < layerCount && digests[i] == layer[next];
            if (inLayer[i]) next++;
        }
        return next == layerCount;
    }

    /// <summary>The boxes of the commands outside the layer, those inside another left out; false when they add up to more than <paramref name="limit"/> pixels.</summary>
    bool CollectFresh(float limit)
    {
        freshCount = 0;
        float area = 0;
        for (int i = 0; i < count; i++)
        {
            if (inLayer[i] || WithinFresh(boxes[i])) continue;
            if (freshCount == fresh.Length) Array.Resize(ref fresh, freshCount * 2);
            fresh[freshCount++] = boxes[i];
            area += boxes[i].Area;
            if (area > limit) return false;
        }
        return true;
    }

    bool WithinFresh(CommandBox box)
    {
        for (int j = 0; j < freshCount; j++)
            if (fresh[j].Holds(box)) return true;
        return false;
    }

    void Grow(int size)
    {
        if (size <= since.Length) return;
        size = Math.Max(size, since.Length * 2);
        Array.Resize(ref since, size);
        Array.Resize(ref boxes, size);
        Array.Resize(ref inLayer, size);
        Array.Resize(ref layer, size);
    }
}
