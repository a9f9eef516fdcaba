using System.Collections;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>
/// What a screen that leads on by itself waits for before it leaves: the next scene's pictures on
/// the GPU (see <see cref="Platform.Rendering.Screen.PicturesAheadUp"/>), so its first frame sends none.
/// </summary>
public static class PicturesAhead
{
    /// <summary>Real seconds a screen waits for them before it leaves anyway: a picture that never goes up must not keep the player there.</summary>
    public const float MostWait = 5f;

    /// <summary>A routine step: until the next scene's pictures are up, or <see cref="MostWait"/> real seconds have gone.</summary>
    public static IEnumerator Up(Engine engine)
    {
        double until = engine.Time.RealTime + MostWait;
        while (engine.Screen.PicturesAheadUp < 1f && engine.Time.RealTime < until) yield return null;
    }
}
