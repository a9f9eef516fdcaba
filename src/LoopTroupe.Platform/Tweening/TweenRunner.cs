/*
 * Animates transforms, fill amounts and plain floats from a start value to an end value. The
 * public starters hand Begin both values and a binding, and Begin takes a record from the pool and
 * lists it without writing anything yet. Step advances the live records by the current frame's
 * deltas, so the frame's time must be set first. Advance works out the value, Finish writes the
 * last one and runs the completion callback, and Recycle pools the dead. Killing only clears
 * Alive, which keeps the list intact when a callback does it during Step.
 */
using System.Numerics;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Tweening;

/// <summary>
/// Steps every running tween once a frame. A tween whose object has been destroyed (its scene
/// ended) dies quietly. Records are pooled, so steady tweening allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    readonly List<TweenRecord> running = [];
    readonly Stack<TweenRecord> pool = new();
    readonly Engine engine;

    internal TweenRunner(Engine engine) => this.engine = engine;

    public int Count => running.Count;

    /// <summary>
    /// The start value is read here, when the tween is made, not at its first step.
    /// </summary>
    public Tween Scale(Transform transform, Vector3 to, float duration) =>
        Begin(TweenRecord.TweenTarget.Scale, transform.Object, transform.LocalScale, to, duration, r => r.Transform = transform);

    /// <summary>Moves to a world position.</summary>
    public Tween Move(Transform transform, Vector3 to, float duration) =>
        Begin(TweenRecord.TweenTarget.Position, transform.Object, transform.Position, to, duration, r => r.Transform = transform);

    public Tween MoveLocal(Transform transform, Vector3 to, float duration) =>
        Begin(TweenRecord.TweenTarget.LocalPosition, transform.Object, transform.LocalPosition, to, duration, r => r.Transform = transform);

    public Tween Fill(IFillable target, float to, float duration) =>
        Begin(TweenRecord.TweenTarget.Fill, target.Object, new Vector3(target.FillAmount, 0, 0), new Vector3(to, 0, 0), duration, r => r.Fillable = target);

    /// <summary>Any float, through a setter; <paramref name="owner"/> ends it with its scene.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter, SceneObject owner) =>
        Begin(TweenRecord.TweenTarget.Value, owner, new Vector3(from, 0, 0), new Vector3(to, 0, 0), duration, r => r.Setter = setter);

    /// <summary>Stops every running tween where it is, without completing any.</summary>
    public void KillAll()
    {
        foreach (var record in running) record.Alive = false;
    }

    /// <summary>Stops the tweens that animate this transform (or fill target).</summary>
    public void KillTweensOf(object target)
    {
        // Value tweens bind neither a transform nor a fill target, so passing their owner here
        // does not stop them.
        foreach (var record in running)
            if (record.Transform == target || record.Fillable == target) record.Alive = false;
    }

    public void Step()
    {
        float scaled = engine.Time.DeltaTime, real = engine.Time.RealDeltaTime;
        // Tweens begun by setters or callbacks during the loop wait for the next Step, so they do
        // not receive this frame's delta.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var record = running[i];
            if (!record.Alive) continue;
            if (record.Owner is { IsDestroyed: true }) { record.Alive = false; continue; }
            Advance(record, record.RealTime ? real : scaled);
        }
        Recycle();
    }

    Tween Begin(TweenRecord.TweenTarget target, SceneObject owner, Vector3 from, Vector3 to, float duration, Action<TweenRecord> bind)
    {
        var record = pool.Count > 0 ? pool.Pop() : new TweenRecord();
        record.Clear();
        // Makes handles from the record's earlier use inactive before Alive turns true again.
        record.Version++;
        record.Alive = true;
        record.Target = target;
        record.Owner = owner;
        record.From = from;
        record.To = to;
        // Negative, infinite and NaN durations become 0, which jumps to the end value on the next
        // Step.
        record.Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        bind(record);
        running.Add(record);
        return new Tween(record);
    }

    void Advance(TweenRecord r, float delta)
    {
        // Handled apart because the progress below divides by Duration. A yoyo with an even loop
        // count ends where it began: 4 loops finish at From, 3 at To.
        if (r.Duration <= 0f)
        {
            Finish(r, r.Loops > 0 && r.LoopKind == LoopKind.Yoyo && r.Loops % 2 == 0 ? r.From : r.To);
            return;
        }

        r.Elapsed += delta;
        if (r.Elapsed >= r.Duration)
        {
            // A long frame may pass several loops at once.
            int passed = (int)Math.Min(r.Elapsed / r.Duration, 1 << 20);
            // Rounding in the product could leave a tiny negative remainder, hence the floor at 0.
            r.Elapsed = Math.Max(0f, r.Elapsed - passed * r.Duration);
            r.LoopsDone += passed;
            if (r.Loops >= 0 && r.LoopsDone >= r.Loops)
            {
                // Loops are numbered from 0, so a yoyo of 2 ends on loop 1, at From. Using the
                // last planned loop keeps a long frame from changing the end value.
                Finish(r, EndOfLoop(r, r.Loops - 1));
                return;
            }
            if (r.Loops < 0) r.LoopsDone &= 1; // endless: only the direction matters
        }
        float t = Easing.Evaluate(r.Ease, r.Elapsed / r.Duration);
        bool backward = r.LoopKind == LoopKind.Yoyo && (r.LoopsDone & 1) == 1;
        // Swapping the ends, rather than reversing t, makes the easing run from the start of each
        // leg in both directions.
        var (a, b) = backward ? (r.To, r.From) : (r.From, r.To);
        // Vector3.Lerp does not clamp its factor, so the overshoot of OutBack reaches the target.
        Apply(r, Vector3.Lerp(a, b, t));
    }

    static Vector3 EndOfLoop(TweenRecord r, int loop) =>
        r.LoopKind == LoopKind.Yoyo && (loop & 1) == 1 ? r.From : r.To;

    void Finish(TweenRecord r, Vector3 end)
    {
        Apply(r, end);
        // Cleared before the callback, so the tween's own handle is already inactive when the
        // callback runs.
        r.Alive = false;
        var completed = r.Completed;
        if (completed is null) return;
        try
        {
            completed();
        }
        catch (Exception e)
        {
            engine.Log.Error($"Tween completion on '{r.Owner?.Name}' failed: {e}");
        }
    }

    void Apply(TweenRecord r, Vector3 value)
    {
        // An exception from a setter or target ends this tween alone; it is logged and the other
        // tweens still step.
        try
        {
            r.Apply(value);
        }
        catch (Exception e)
        {
            r.Alive = false;
            engine.Log.Error($"Tween on '{r.Owner?.Name}' failed: {e}");
        }
    }

    void Recycle()
    {
        // Compacts the live records in order and clears the dead before pooling them. It runs only
        // after the loop in Step, so a callback that begins a tween cannot be given a record that
        // is still listed.
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var record = running[i];
            if (record.Alive) running[kept++] = record;
            else
            {
                record.Clear();
                pool.Push(record);
            }
        }
        running.RemoveRange(kept, running.Count - kept);
    }
}
