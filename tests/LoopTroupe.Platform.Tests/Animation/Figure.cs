/*
 * Builds the test subject for the animation player: one object with a sprite renderer and a
 * player, placed at known rest values in an engine of its own. Tests start one of the sample clips
 * through Player, advance time through Test, and then compare against the Rest constants with
 * AssertAtRest or keep a Snapshot for later. Because engines are not shared, two figures can be
 * stepped at different frame rates.
 */
using System.Numerics;
using LoopTroupe.Platform.Animation;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Platform.Tests.Animation;

/// <summary>A figure standing in a scene of its own engine, at a rest pose far from the defaults, with a few telling clips.</summary>
sealed class Figure
{
    public static readonly Vector3 RestPosition = new(1f, 2f, 0f);
    public static readonly Vector3 RestScale = new(2f, 2f, 1f);
    public const float RestRotation = 10f;
    public static readonly Color RestColor = new(0.5f, 0.6f, 0.7f);
    public static readonly Sprite RestSprite = Pixel("Rest");
    /// <summary>
    /// Same pixels as the rest sprite but another instance, so tests must tell the two apart by
    /// reference.
    /// </summary>
    public static readonly Sprite OtherSprite = Pixel("Other");

    public Figure()
    {
        // Filled in by the callback below and read straight after Load, so the constructor relies
        // on Load running the callback before it returns.
        SceneObject made = null!;
        Test.Load("Stage", scene => made = scene.CreateObject("Figure"));
        Object = made;
        Object.Transform.LocalPosition = RestPosition;
        Object.Transform.LocalScale = RestScale;
        Object.Transform.LocalRotation = RestRotation;
        Renderer = Object.AddBehaviour(new SpriteRenderer { Color = RestColor, Sprite = RestSprite });
        Player = Object.AddBehaviour<AnimationPlayer>();
    }

    public TestEngine Test { get; } = new();
    public SceneObject Object { get; }
    public SpriteRenderer Renderer { get; }
    public AnimationPlayer Player { get; }
    public Transform Transform => Object.Transform;

    /// <summary>Moves right by its own time, tints red and swaps the sprite: every posed property shows.</summary>
    public static AnimationClip Slide(string name = "Slide", float length = 1f, bool looping = false) =>
        new(name, length, looping, (float time, IBeatClock? _, ref Pose pose) =>
        {
            // Offset and tint build on the incoming pose, while the sprite replaces it. The offset
            // equals the clip time: 0.3 s gives 0.3 units.
            pose.Offset += new Vector3(time, 0f, 0f);
            pose.Tint *= new Color(1f, 0f, 0f);
            pose.Sprite = OtherSprite;
        });

    /// <summary>
    /// Ignores time, so the full 30 degrees show from the first pose on, and it loops, so it never
    /// ends by itself.
    /// </summary>
    public static AnimationClip Turn(string name = "Turn") =>
        new(name, 1f, true, (float _, IBeatClock? _, ref Pose pose) => pose.Rotation += 30f);

    /// <summary>
    /// Compares without tolerance: rest has to come back exactly, not merely close.
    /// </summary>
    public void AssertAtRest()
    {
        Assert.Equal(RestPosition, Transform.LocalPosition);
        Assert.Equal(RestScale, Transform.LocalScale);
        Assert.Equal(RestRotation, Transform.LocalRotation);
        Assert.Equal(RestColor, Renderer.Color);
        Assert.Same(RestSprite, Renderer.Sprite);
    }

    /// <summary>
    /// A tuple of values, so two snapshots compare with exact equality. The sprite is not part of
    /// it and has to be checked separately.
    /// </summary>
    public (Vector3 Position, Vector3 Scale, float Rotation, Color Color) Snapshot() =>
        (Transform.LocalPosition, Transform.LocalScale, Transform.LocalRotation, Renderer.Color);

    static Sprite Pixel(string name) => new(name, 1, 1, new byte[4]);
}
