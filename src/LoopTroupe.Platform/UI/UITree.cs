using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.UI;

/// <summary>
/// The shown canvases of the loaded scenes, back to front, each placed for this frame, and their
/// shown graphics in drawing order, each with what the canvas groups above it say (alpha, whether
/// the pointer may hit it), and the modal layer on top. The walk that gathers them runs only when
/// the arrangement of objects and components has changed (or a canvas's sort order): a frame
/// where things only move, turn or fade reads the kept lists, and works out the groups' alphas
/// from the few groups themselves. Reused from frame to frame, so collecting allocates nothing.
/// </summary>
internal sealed class UITree
{
    readonly List<Canvas> canvases = [];
    readonly List<int> sortOrders = [];
    readonly List<Graphic> graphics = [];
    readonly List<int> canvasStarts = [];
    /// <summary>Per graphic, the innermost enabled canvas group above it (-1 for none).</summary>
    readonly List<int> groupOf = [];
    /// <summary>The enabled canvas groups met, each after the one around it.</summary>
    readonly List<CanvasGroup> groups = [];
    readonly List<int> outerGroup = [];
    float[] groupAlpha = new float[16];
    bool[] groupHits = new bool[16];
    Engine? collectedFor;
    long collectedAt = -1;

    public int CanvasCount => canvases.Count;

    public Canvas CanvasAt(int index) => canvases[index];

    /// <summary>The graphics of canvas <paramref name="index"/> as a range of <see cref="Graphics"/>.</summary>
    public (int Start, int End) GraphicsOf(int index) =>
        (canvasStarts[index], index + 1 < canvasStarts.Count ? canvasStarts[index + 1] : graphics.Count);

    public List<Graphic> Graphics => graphics;

    /// <summary>The shown modal layer drawn last, the one on top; null when none is shown.</summary>
    public SceneObject? TopModal { get; private set; }

    /// <summary>Where the top modal layer's graphics begin in <see cref="Graphics"/>: nothing before it can be hit (0 without one).</summary>
    public int TopModalStart { get; private set; }

    /// <summary>Alpha of graphic <paramref name="index"/> after every canvas group above it.</summary>
    public float AlphaOf(int index) => groupOf[index] is int g and >= 0 ? groupAlpha[g] : 1f;

    /// <summary>Whether every canvas group above graphic <paramref name="index"/> lets the pointer hit it.</summary>
    public bool IsHittable(int index) => groupOf[index] is not (int g and >= 0) || groupHits[g];

    public void Collect(Engine engine)
    {
        if (collectedFor != engine || collectedAt != engine.Arrangement || SortOrdersChanged()) Gather(engine);
        foreach (var canvas in canvases) canvas.UpdatePlacement();
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            int outer = outerGroup[g];
            groupAlpha[g] = (outer < 0 ? 1f : groupAlpha[outer]) * group.Alpha;
            groupHits[g] = (outer < 0 || groupHits[outer]) && group.BlocksRaycasts;
        }
    }

    bool SortOrdersChanged()
    {
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].SortOrder != sortOrders[i]) return true;
        return false;
    }

    void Gather(Engine engine)
    {
        (collectedFor, collectedAt) = (engine, engine.Arrangement);
        canvases.Clear();
        sortOrders.Clear();
        graphics.Clear();
        canvasStarts.Clear();
        groupOf.Clear();
        groups.Clear();
        outerGroup.Clear();
        TopModal = null;
        TopModalStart = 0;
        foreach (var scene in engine.Scenes.Loaded)
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
                if (roots[i].ActiveInHierarchy && roots[i].GetBehaviour<Canvas>() is { IsActiveAndEnabled: true } canvas)
                    canvases.Add(canvas);
        }
        // Insertion sort keeps hierarchy order among equal sort orders and allocates nothing.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
        foreach (var canvas in canvases)
        {
            sortOrders.Add(canvas.SortOrder);
            canvasStarts.Add(graphics.Count);
            Walk(canvas.Object, -1);
        }
        if (groupAlpha.Length < groups.Count)
        {
            groupAlpha = new float[groups.Count * 2];
            groupHits = new bool[groups.Count * 2];
        }
    }

    void Walk(SceneObject obj, int group)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetBehaviour<CanvasGroup>() is { Enabled: true } canvasGroup)
        {
            groups.Add(canvasGroup);
            outerGroup.Add(group);
            group = groups.Count - 1;
        }
        var behaviours = obj.Behaviours;
        int start = graphics.Count;
        for (int i = 0; i < behaviours.Count; i++)
        {
            // Walked in drawing order, so the last modal layer met is the one on top.
            if (behaviours[i] is ModalLayer { IsActiveAndEnabled: true })
            {
                TopModal = obj;
                TopModalStart = start;
            }
            if (behaviours[i] is not Graphic { IsActiveAndEnabled: true } graphic) continue;
            graphics.Add(graphic);
            groupOf.Add(group);
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], group);
    }
}
