using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Game;

/// <summary>
/// Fits the stage camera once per installation so the bottom edge of the screen spans 10.24
/// world units, in steps of 0.01, and stores the size; every later start applies the stored size.
/// </summary>
public sealed class CameraPropertiesCheck : Behaviour
{
    const float FitWidth = 10.24f;
    const float Step = 0.01f;
    const float MarkerDepth = 10f;
    // A view that never reaches the width (a degenerate screen) must not hang the start.
    const int MaxSteps = 1_000_000;
    // Sizes a fit on any real screen can give (aspect ratios from about 1:10 to 10:1). A stored value
    // outside them (NaN, infinite, negative, tiny, huge) would blank, flip or blur every stage.
    const float MinUsableSize = 0.5f;
    const float MaxUsableSize = 50f;

    public Camera? mainCam;
    public Transform leftSide = null!;
    public Transform rightSide = null!;
    public static float cameraSize;

    protected override void OnStart()
    {
        mainCam ??= Camera.Main(Engine);
        if (mainCam is null) return;

        float stored = Engine.Settings.GetFloat(StoredKeys.CameraSize);
        if (IsUsable(stored))
        {
            cameraSize = stored;
            mainCam.OrthographicSize = stored;
            return;
        }
        // 0 is the usual "not fitted yet"; anything else unusable is worth a line.
        if (stored != 0.0f) Engine.Log.Error($"The stored camera size {stored} is not usable; fitting the camera again.");

        float w = PlaceMarkers();
        if (w < FitWidth)
        {
            for (int i = 0; i < MaxSteps; i++)
            {
                if (Distance() >= FitWidth)
                {
                    mainCam.OrthographicSize -= Step;
                    break;
                }
                mainCam.OrthographicSize += Step;
                PlaceMarkers();
            }
        }
        else if (w > FitWidth)
        {
            for (int i = 0; i < MaxSteps; i++)
            {
                if (Distance() <= FitWidth)
                {
                    mainCam.OrthographicSize += Step;
                    break;
                }
                mainCam.OrthographicSize -= Step;
                PlaceMarkers();
            }
        }

        cameraSize = mainCam.OrthographicSize;
        Engine.Settings.SetFloat(StoredKeys.CameraSize, cameraSize);
        mainCam.OrthographicSize = cameraSize;
    }

    static bool IsUsable(float size) => size is >= MinUsableSize and <= MaxUsableSize;

    float PlaceMarkers()
    {
        leftSide.Position = mainCam!.ScreenToWorldPoint(new Vector3(0, 0, MarkerDepth));
        rightSide.Position = mainCam.ScreenToWorldPoint(new Vector3(Engine.Screen.Width, 0, MarkerDepth));
        return Distance();
    }

    float Distance() => Vector3.Distance(leftSide.Position, rightSide.Position);

    /// <summary>Forgets the fitted size, as a new launch would. For tests only.</summary>
    internal static void ResetForTests() => cameraSize = 0;
}
