using System.Numerics;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Storage;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Game.Tests.Stage;

[Collection(GameStatics.Name)]
public class CameraPropertiesCheckTests
{
    static (TestEngine, Camera, CameraPropertiesCheck) Stage(float startSize, SettingsStore? settings = null, int width = 1280, int height = 720)
    {
        var test = new TestEngine(settings: settings);
        test.Engine.Screen.Resize(width, height);
        Camera camera = null!;
        CameraPropertiesCheck fit = null!;
        test.Load("Stage" + startSize, scene =>
        {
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
        float oneStepOn = width + (startSize < 3 ? 1 : -1) * 0.02f * 16f / 9f;
        if (startSize < 3) Assert.True(width < 10.24f && oneStepOn >= 10.24f, $"width {width}");
        else Assert.True(width > 10.24f && oneStepOn <= 10.24f, $"width {width}");
        Assert.Equal(size, test.Settings.GetFloat("CameraSize"));
        Assert.Equal(size, CameraPropertiesCheck.cameraSize);
    }

    [Theory]
    [InlineData(3.7f, 3.7f)]
    [InlineData(-2f, -2f)]      // odd stored values are used unchanged
    [InlineData(0f, 2.88f)]     // 0 means not fitted: fit again (float steps land just under 2.88)
    public void A_stored_size_is_applied_without_measuring(float stored, float expected)
    {
        var settings = SettingsStore.InMemory();
        settings.SetFloat("CameraSize", stored);
        var (_, camera, fit) = Stage(1f, settings);
        Assert.Equal(expected, camera.OrthographicSize, 2);
        if (stored != 0f) Assert.Equal(Vector3.Zero, fit.leftSide.Position);
    }

    [Fact]
    public void A_screen_at_exactly_the_target_width_keeps_its_size()
    {
        // 1024 x 576 px at size 2.88 shows 10.24 units across.
        var (_, camera, _) = Stage(2.88f, width: 1024, height: 576);
        Assert.Equal(2.88f, camera.OrthographicSize, 5);
    }
}
