using System.Numerics;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Tweening;

namespace LoopTroupe.Game;

/// <summary>
/// What a sky piece means to the stage: once the piece has been dropped on its spot (and so
/// locked), the piece goes from the sky's edge and the light it stands for rises in its spot:
/// the spot is hidden, <see cref="reveal"/> grows in with a bounce and a chime plays.
/// </summary>
public sealed class PieceSpot : Behaviour
{
    public DragwithRayCastLevel10? piece;
    public SceneObject? spot;
    public SceneObject? reveal;
    public AudioClip? chime;
    /// <summary>The piece's stand-in among the stage's buttons, for the keyboard: gone with the piece.</summary>
    public SceneObject? keyTarget;

    bool shown;

    /// <summary>True once the piece has been placed and its light shown.</summary>
    public bool IsLit => shown;

    protected override void OnStart()
    {
        reveal?.SetActive(false);
        Check();
    }

    protected override void OnUpdate() => Check();

    void Check()
    {
        if (shown || piece is not { Placed: true }) return;
        shown = true;
        piece.Object.SetActive(false);
        keyTarget?.SetActive(false);
        spot?.SetActive(false);
        if (reveal is not null)
        {
            var rest = reveal.Transform.LocalScale;
            reveal.Transform.LocalScale = Vector3.Zero;
            reveal.SetActive(true);
            Engine.Tweens.Scale(reveal.Transform, rest, 0.45f).SetEase(Ease.OutBack);
        }
        if (chime is not null) SoundManager.instance?.PlayEffect(chime);
        Engine.Log.Info("sky piece placed");
    }
}
