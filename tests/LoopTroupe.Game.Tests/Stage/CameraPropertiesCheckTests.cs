/*
 * Tests how CameraPropertiesCheck picks the orthographic size that shows 10.24 units across. With
 * no usable stored size it steps the camera towards that width, then puts the result in settings
 * under CameraSize and in the static cameraSize; a usable stored size is applied directly. Stage
 * builds a camera and two side markers on a screen of a given size, and the fit is done when it
 * returns. The side markers reveal the path taken: they stay at the origin when nothing was
 * measured.
 */
using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Game.Tests.Stage;

/// <summary>
/// cameraSize is static and is checked here right after a load, so no other class that loads a
/// stage may run at the same time.
/// </summary>
[Collection(GameStatics.Name)]
public class CameraPropertiesCheckTests
{
    static (TestEngine, Camera, CameraPropertiesCheck) Stage(float startSize, SettingsStore? settings = null, int width = 1280, int height = 720)
    {
        var test = new TestEngine(settings: settings);
        // The screen gets its size before the scene loads, because the visible width depends on
        // its aspect ratio.
        test.Engine.Screen.Resize(width, height);
        Camera camera = null!;
        CameraPropertiesCheck fit = null!;
        test.Load("Stage" + startSize, scene =>
        {
            // The fit is handed only the two sides, not the camera, so it has to find the camera
            // itself; this one carries the main tag.
            var cam = scene.CreateObject("Main Camera");
            cam.Tag = Camera.MainTag;
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            camera = cam.AddBehaviour(new Camera { OrthographicSize = startSize });
            fit = scene.CreateObject("Fit").AddBehaviour(new CameraPropertiesCheck
            {
                leftSide = scene.CreateObject("Left").Transform,
                rightSide = scene.CreateObject("Right").Transform,
            });
        });
        return (test, camera, fit);
    }

    static float VisibleWidth(Camera camera) => camera.ViewWidth;

    [Theory]
    [InlineData(1f)]   // too narrow: widens
    [InlineData(9f)]   // too wide: narrows
    public void The_fit_ends_one_step_short_of_the_target_width_and_is_stored(float startSize)
    {
        var (test, camera, _) = Stage(startSize);
        float size = camera.OrthographicSize;
        float width = VisibleWidth(camera);
        // The size is half the visible height, so on a 16:9 screen the width is 2 x size x 16 / 9.
        // A size step of 0.01 therefore changes the width by 0.02 x 16 / 9, about 0.036. The test
        // on 3 only tells the two starts apart: 1 grows, 9 shrinks.
        float oneStepOn = width + (startSize < 3 ? 1 : -1) * 0.02f * 16f / 9f;
        // The size kept is the last one before the target: one more step would reach or cross
        // 10.24.
        if (startSize < 3) Assert.True(width < 10.24f && oneStepOn >= 10.24f, $"width {width}");
        else Assert.True(width > 10.24f && oneStepOn <= 10.24f, $"width {width}");
        Assert.Equal(size, test.Settings.GetFloat("CameraSize"));
        Assert.Equal(size, CameraPropertiesCheck.cameraSize);
    }

    /// <summary>
    /// Both limits belong to the usable range, so 0.5 and 50 are taken as they are. Their nearest
    /// rejected neighbours, 0.49 and 50.01, are in the next test.
    /// </summary>
    [Theory]
    [InlineData(3.7f)]
    [InlineData(0.5f)]   // the smallest size taken as it is
    [InlineData(50f)]    // the largest
    public void A_usable_stored_size_is_applied_without_measuring(float stored)
    {
        var settings = SettingsStore.InMemory();
        settings.SetFloat("CameraSize", stored);
        var (test, camera, fit) = Stage(1f, settings);
        Assert.Equal(stored, camera.OrthographicSize);
        Assert.Equal(stored, CameraPropertiesCheck.cameraSize);
        // Fitting moves the side markers, so a marker still at the origin shows that the stored
        // size went straight to the camera.
        Assert.Equal(Vector3.Zero, fit.leftSide.Position);
        Assert.DoesNotContain(test.LogLines, l => l.StartsWith("ERROR:", StringComparison.Ordinal));
    }

    // Each of these, used as it is, would blank the stage (NaN, infinite, huge), draw it upside
    // down (negative) or blow a few pixels up to the whole screen (tiny). 0 means not fitted yet.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(float.NaN, true)]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(float.NegativeInfinity, true)]
    [InlineData(3e38f, true)]
    [InlineData(50.01f, true)]
    [InlineData(-2f, true)]
    [InlineData(1e-6f, true)]
    [InlineData(0.49f, true)]
    public void An_unusable_stored_size_is_fitted_again_and_stored_again(float stored, bool logged)
    {
        var settings = SettingsStore.InMemory();
        settings.SetFloat("CameraSize", stored);
        var (test, camera, fit) = Stage(1f, settings);
        // Float steps from 1 land just under 2.88 on a 16:9 screen.
        Assert.Equal(2.88f, camera.OrthographicSize, 2);
        // The unusable value must be replaced in the store as well, or the next start would have
        // to fit again.
        Assert.Equal(camera.OrthographicSize, test.Settings.GetFloat("CameraSize"));
        Assert.Equal(camera.OrthographicSize, CameraPropertiesCheck.cameraSize);
        Assert.NotEqual(Vector3.Zero, fit.leftSide.Position);
        // Only 0 is refitted in silence; the other unusable values log one error each.
        Assert.Equal(logged ? 1 : 0, test.LogLines.Count(l => l.StartsWith("ERROR: The stored camera size", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_screen_at_exactly_the_target_width_keeps_its_size()
    {
        // 1024 x 576 px at size 2.88 shows 10.24 units across.
        var (_, camera, _) = Stage(2.88f, width: 1024, height: 576);
        // Five decimals are strict enough to catch a single step, which would give 2.87 or 2.89.
        Assert.Equal(2.88f, camera.OrthographicSize, 5);
    }
}
