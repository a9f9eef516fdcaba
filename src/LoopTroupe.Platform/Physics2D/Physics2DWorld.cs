using System.Numerics;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Platform.Physics2D;

/// <summary>
/// The 2D physics step and box queries. Once a frame, after the tweens, it finds every live
/// collider of the loaded scenes and reports each overlapping pair with at least one trigger to
/// both sides: enter on the first step of a contact, stay on every step it lasts (the first
/// included), exit on the step after it ends (after that step's enters and stays). Pairs are reported in hierarchy order, the earlier
/// collider's side first, so when an icon overlaps two slots the later slot's contact is always
/// the last one heard. Steady stepping allocates nothing: every list is kept and reused.
/// </summary>
public sealed class Physics2DWorld : IFrameSystem
{
    readonly Engine engine;
    readonly ColliderGatherer gatherer = new();
    readonly ColliderGatherer queriedGatherer = new();
    Bounds2D[] bounds = new Bounds2D[64];
    List<TriggerContact> contacts = [], previousContacts = [];
    HashSet<long> contactKeys = [], previousKeys = [];

    public Physics2DWorld(Engine engine) => this.engine = engine;

    /// <summary>The engine's world, added at the late phase of the frame if it has none yet.</summary>
    public static Physics2DWorld AddTo(Engine engine)
    {
        var world = engine.GetSystem<Physics2DWorld>();
        if (world is not null) return world;
        world = new Physics2DWorld(engine);
        engine.AddSystem(world, FramePhase.Late);
        return world;
    }

    /// <summary>Trigger contacts found by the last step, for tools and tests.</summary>
    public int ContactCount => contacts.Count;

    public void Step(Engine engine)
    {
        var colliders = gatherer.Gather(engine);
        int count = colliders.Count;
        if (bounds.Length < count) bounds = new Bounds2D[Math.Max(count, bounds.Length * 2)];
        for (int i = 0; i < count; i++) bounds[i] = colliders[i].WorldBounds;

        (contacts, previousContacts) = (previousContacts, contacts);
        (contactKeys, previousKeys) = (previousKeys, contactKeys);
        contacts.Clear();
        contactKeys.Clear();

        // Every pair once; tens of colliders on a stage make a sweep structure not worth its keep.
        for (int i = 0; i < count; i++)
        {
            var a = colliders[i];
            for (int j = i + 1; j < count; j++)
            {
                var b = colliders[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (a.Object == b.Object) continue; // an object does not touch itself
                if (!bounds[i].Overlaps(bounds[j])) continue;
                var key = TriggerContact.KeyOf(a, b);
                contacts.Add(new TriggerContact(a, b, key));
                contactKeys.Add(key);
            }
        }

        ReportContacts();
        ReportEndedContacts();
    }

    void ReportContacts()
    {
        int kept = 0;
        for (int i = 0; i < contacts.Count; i++)
        {
            var contact = contacts[i];
            // A handler earlier in this step may have switched a collider off: it then takes
            // part in nothing, and the contact counts as ended.
            if (!contact.A.IsLive || !contact.B.IsLive)
            {
                contactKeys.Remove(contact.Key);
                continue;
            }
            contacts[kept++] = contact;
            if (!previousKeys.Contains(contact.Key)) Report(contact, Enter, nameof(ITriggerEnterHandler.OnTriggerEnter));
            Report(contact, Stay, nameof(ITriggerStayHandler.OnTriggerStay));
        }
        contacts.RemoveRange(kept, contacts.Count - kept);
    }

    void ReportEndedContacts()
    {
        for (int i = 0; i < previousContacts.Count; i++)
        {
            var contact = previousContacts[i];
            if (contactKeys.Contains(contact.Key)) continue;
            // The side that went away (hidden, destroyed) has no live handlers; the other side still hears it.
            Report(contact, Exit, nameof(ITriggerExitHandler.OnTriggerExit));
        }
    }

    static readonly Action<ITriggerEnterHandler, BoxCollider2D> Enter = static (h, other) => h.OnTriggerEnter(other);
    static readonly Action<ITriggerStayHandler, BoxCollider2D> Stay = static (h, other) => h.OnTriggerStay(other);
    static readonly Action<ITriggerExitHandler, BoxCollider2D> Exit = static (h, other) => h.OnTriggerExit(other);

    static void Report<THandler>(TriggerContact contact, Action<THandler, BoxCollider2D> call, string what) where THandler : class
    {
        HandlerCalls.Deliver(contact.A.Object, contact.B, call, what);
        HandlerCalls.Deliver(contact.B.Object, contact.A, call, what);
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every live collider, trigger or not,
    /// whose bounds overlap the box, in hierarchy order, and returns how many. The box is centred
    /// on <paramref name="center"/> and turned by <paramref name="angleDegrees"/> counter-clockwise.
    /// The scene is read afresh, so colliders switched off earlier in the frame are left out.
    /// </summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, List<BoxCollider2D> results)
    {
        results.Clear();
        var queried = queriedGatherer.Gather(engine);
        float quarterTurns = angleDegrees / 90f;
        bool square = float.IsFinite(angleDegrees) && quarterTurns == MathF.Round(quarterTurns);
        if (square)
        {
            // Quarter turns keep the box axis-aligned: test it exactly, with no sine rounding at the edges.
            bool sideways = ((long)MathF.Round(quarterTurns) & 1) != 0;
            var box = Bounds2D.FromCenter(center, sideways ? new Vector2(size.Y, size.X) : size);
            for (int i = 0; i < queried.Count; i++)
                if (box.Overlaps(queried[i].WorldBounds)) results.Add(queried[i]);
        }
        else
        {
            var turned = new TurnedBox(center, size, angleDegrees);
            for (int i = 0; i < queried.Count; i++)
                if (turned.Overlaps(queried[i].WorldBounds)) results.Add(queried[i]);
        }
        return results.Count;
    }

    /// <summary>The same as <see cref="OverlapBox"/>, as a new array: convenient where a frame's allocation does not matter.</summary>
    public BoxCollider2D[] OverlapBoxAll(Vector2 center, Vector2 size, float angleDegrees = 0f)
    {
        var results = new List<BoxCollider2D>();
        OverlapBox(center, size, angleDegrees, results);
        return results.ToArray();
    }
}
