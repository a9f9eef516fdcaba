namespace LoopTroupe.Platform.UI;

public enum CanvasMode
{
    /// <summary>Drawn over the world; its world space is the screen's pixels.</summary>
    Overlay,

    /// <summary>Placed in front of a camera, filling its view: its elements live in world units, so they meet world objects.</summary>
    Camera,
}
