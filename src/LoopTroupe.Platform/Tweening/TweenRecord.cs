/*
 * Carries what TweenRunner needs to advance one tween, and writes values to the animated thing.
 * Target selects the property, and the matching one of Transform, Fillable or Setter must be bound
 * before Apply runs, since Apply does not check for null.
 */
using System.Numerics;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Tweening;

/// <summary>Pooled state of one tween. Values are kept as Vector3 so scale, position and fill share one path.</summary>
internal sealed class TweenRecord
{
    /// <summary>
    /// Raised on each reuse and left alone by Clear, so that handles to an earlier tween stay
    /// inactive.
    /// </summary>
    public int Version;
    public bool Alive;
    public TweenTarget Target;
    public Transform? Transform;
    public IFillable? Fillable;
    public Action<float>? Setter;
    public SceneObject? Owner;
    public Vector3 From;
    public Vector3 To;
    public float Duration;
    public float Elapsed;
    public Ease Ease;
    /// <summary>
    /// Total loops to play, at least 1, or -1 for endless.
    /// </summary>
    public int Loops;
    public int LoopsDone;
    public LoopKind LoopKind;
    public bool RealTime;
    public Action? Completed;

    /// <summary>
    /// Drops the references so a pooled record does not keep objects alive, and restores the
    /// defaults that a handle may change.
    /// </summary>
    public void Clear()
    {
        Alive = false;
        Transform = null;
        Fillable = null;
        Setter = null;
        Owner = null;
        Completed = null;
        Elapsed = 0f;
        LoopsDone = 0;
        Loops = 1;
        LoopKind = LoopKind.Restart;
        Ease = Ease.Default;
        RealTime = false;
    }

    public void Apply(Vector3 value)
    {
        switch (Target)
        {
            case TweenTarget.Scale: Transform!.LocalScale = value; break;
            case TweenTarget.Position: Transform!.Position = value; break;
            case TweenTarget.LocalPosition: Transform!.LocalPosition = value; break;
            // Single floats travel in X; Y and Z go unused.
            case TweenTarget.Fill: Fillable!.FillAmount = value.X; break;
            case TweenTarget.Value: Setter!(value.X); break;
        }
    }

    public enum TweenTarget { Scale, Position, LocalPosition, Fill, Value }
}
