namespace LoopTroupe.Game;

/// <summary>
/// What a stage plays: the troupe, which character stands on which spot with its voice and loop
/// switches, and the spot that is soloed, if any. Only mixes a player can make exist: each
/// character on one spot at most, an empty spot with no switches off, a solo on a filled spot.
/// </summary>
public sealed class Mix : IEquatable<Mix>
{
    public const int SlotCount = 7;
    public const int CharacterCount = 12;
    public const int NoSolo = -1;

    readonly MixSlot[] slots;

    public Mix(MixTroupe troupe, IReadOnlyList<MixSlot> slots, int solo = NoSolo)
    {
        ArgumentNullException.ThrowIfNull(slots);
        if (Problem(troupe, slots, solo) is { } problem) throw new ArgumentException(problem, nameof(slots));
        Troupe = troupe;
        this.slots = [.. slots];
        Solo = solo;
    }

    public MixTroupe Troupe { get; }

    /// <summary>The spots from 0, always <see cref="SlotCount"/> of them.</summary>
    public IReadOnlyList<MixSlot> Slots => slots;

    /// <summary>The soloed spot, or <see cref="NoSolo"/>.</summary>
    public int Solo { get; }

    /// <summary>Why these parts make no mix a player could have made, or null when they do.</summary>
    public static string? Problem(MixTroupe troupe, IReadOnlyList<MixSlot> slots, int solo)
    {
        if (!Enum.IsDefined(troupe)) return $"there is no troupe {(int)troupe}";
        if (slots.Count != SlotCount) return $"a stage has {SlotCount} spots, not {slots.Count}";
        Span<bool> standing = stackalloc bool[CharacterCount + 1];
        for (int s = 0; s < SlotCount; s++)
        {
            var slot = slots[s];
            if (slot.Character is < 0 or > CharacterCount) return $"there is no character {slot.Character}";
            if (slot.IsEmpty && (slot.VoiceMuted || slot.LoopOff)) return $"spot {s + 1} is empty but has switches off";
            if (slot.IsEmpty) continue;
            if (standing[slot.Character]) return $"character {slot.Character} stands on two spots";
            standing[slot.Character] = true;
        }
        if (solo != NoSolo && ((uint)solo >= SlotCount || slots[solo].IsEmpty)) return $"the solo is on spot {solo + 1}, where no one stands";
        return null;
    }

    public bool Equals(Mix? other) =>
        other is not null && Troupe == other.Troupe && Solo == other.Solo && slots.AsSpan().SequenceEqual(other.slots);

    public override bool Equals(object? obj) => Equals(obj as Mix);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(Troupe);
        hash.Add(Solo);
        foreach (var slot in slots) hash.Add(slot);
        return hash.ToHashCode();
    }

    public override string ToString() =>
        $"{Troupe}: [{string.Join(", ", slots)}]{(Solo == NoSolo ? "" : $" solo on spot {Solo + 1}")}";
}
