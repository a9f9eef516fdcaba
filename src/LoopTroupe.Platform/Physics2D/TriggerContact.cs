namespace LoopTroupe.Platform.Physics2D;

/// <summary>
/// One overlapping pair in a physics step, <see cref="A"/> before <see cref="B"/> in hierarchy
/// order. The key is made from the colliders' ids, not their places, so reordering siblings (an
/// icon brought to the front while dragged) does not look like a new contact.
/// </summary>
internal readonly record struct TriggerContact(BoxCollider2D A, BoxCollider2D B, long Key)
{
    public static long KeyOf(BoxCollider2D a, BoxCollider2D b)
    {
        int low = Math.Min(a.Id, b.Id), high = Math.Max(a.Id, b.Id);
        return ((long)high << 32) | (uint)low;
    }
}
