using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.UI;

/// <summary>
/// The shown canvases of the loaded scenes, back to front, each placed for this frame, and their
/// shown graphics in drawing order, each with what the canvas groups above it say (alpha, whether
/// the pointer may hit it), gathered on the way down so no graphic walks its parents, and the
/// modal layer on top. Reused from frame to frame, so collecting allocates nothing.
/// </summary>
internal sealed class UITree
{
    readonly List<Canvas> canvases = [];
    readonly List<Graphic> graphics = [];
    readonly List<float> alphas = [];
    readonly List<bool> hittable = [];
    readonly List<int> canvasStarts = [];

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
    public float AlphaOf(int index) => alphas[index];

    /// <summary>Whether every canvas group above graphic <paramref name="index"/> lets the pointer hit it.</summary>
    public bool IsHittable(int index) => hittable[index];

    public void Collect(Engine engine)
    {
        canvases.Clear();
        graphics.Clear();
        alphas.Clear();
        hittable.Clear();
        canvasStarts.Clear();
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
            canvas.UpdatePlacement();
            canvasStarts.Add(graphics.Count);
            Walk(canvas.Object, 1f, true);
        }
    }

    void Walk(SceneObject obj, float alpha, bool hits)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetBehaviour<CanvasGroup>() is { Enabled: true } group)
        {
            alpha *= group.Alpha;
            hits &= group.BlocksRaycasts;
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
            alphas.Add(alpha);
            hittable.Add(hits);
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], alpha, hits);
    }
}
