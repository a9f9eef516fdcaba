using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.UI;

/// <summary>Adds the canvases to the frame's draw list: canvas by canvas, element by element in hierarchy order.</summary>
internal sealed class UIDrawing
{
    readonly UITree tree = new();

    public void AddTo(DrawList list, Engine engine)
    {
        tree.Collect(engine);
        float viewHeight = engine.Screen.Height;
        for (int c = 0; c < tree.CanvasCount; c++)
        {
            var canvas = tree.CanvasAt(c);
            var (start, end) = tree.GraphicsOf(c);
            for (int i = start; i < end; i++) tree.Graphics[i].AddTo(list, canvas, viewHeight, tree.AlphaOf(i));
        }
    }
}
