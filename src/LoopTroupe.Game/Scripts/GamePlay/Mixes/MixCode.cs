using System.Globalization;
using LoopTroupe.Platform.Codes;

namespace LoopTroupe.Game;

/// <summary>
/// A mix as a short code to copy, read out and type back: a version symbol, nine symbols of the
/// mix and a check symbol, in <see cref="CodeAlphabet"/>. Reading is strict: a code of the wrong
/// length, with a character no code has, damaged, of another version or holding no playable mix
/// gives no mix and says which of these it is.
/// </summary>
public static class MixCode
{
    public const int Version = 1;

    const int PayloadLength = 9;

    /// <summary>Symbols in a code: the version, the mix, the check.</summary>
    public const int Length = 1 + PayloadLength + 1;

    // A spot is empty, or one of the characters with its voice and loop switches.
    const ulong SlotStates = 1 + Mix.CharacterCount * 4;
    const ulong SoloStates = Mix.SlotCount + 1;
    static readonly ulong MixCount = CountMixes();

    /// <summary>The code of <paramref name="mix"/>.</summary>
    public static string Encode(Mix mix)
    {
        ArgumentNullException.ThrowIfNull(mix);
        ulong value = (ulong)mix.Troupe;
        foreach (var slot in mix.Slots) value = value * SlotStates + StateOf(slot);
        value = value * SoloStates + (ulong)(mix.Solo + 1);

        Span<int> values = stackalloc int[Length - 1];
        values[0] = Version;
        for (int i = PayloadLength; i >= 1; i--)
        {
            values[i] = (int)(value & 31);
            value >>= CodeAlphabet.BitsPerSymbol;
        }
        Span<char> code = stackalloc char[Length];
        for (int i = 0; i < values.Length; i++) code[i] = CodeAlphabet.Symbol(values[i]);
        code[^1] = CodeAlphabet.CheckSymbol(values);
        return new string(code);
    }

    /// <summary>Reads a code as a player typed or pasted it (spaces around it do not count).</summary>
    public static MixCodeReading Read(string? text)
    {
        string code = text?.Trim() ?? "";
        if (code.Length == 0) return Refused($"There is no mix code here: a mix code has {Length} letters and digits.");
        if (code.Length != Length) return Refused($"A mix code has {Length} letters and digits; this one has {code.Length}.");

        Span<int> values = stackalloc int[Length];
        for (int i = 0; i < Length; i++)
        {
            values[i] = CodeAlphabet.ValueOf(code[i]);
            if (values[i] < 0) return Refused($"{Shown(code[i])} (character {i + 1}) is not used in mix codes, which have only digits and letters other than U.");
        }
        if (CodeAlphabet.CheckSymbol(values[..^1]) != CodeAlphabet.Symbol(values[^1]))
            return Refused("This mix code is damaged: a character is wrong, or two are swapped. Check it and try again.");
        if (values[0] != Version)
            return Refused($"This mix code was made by another version of Loop Troupe (its codes are of version {values[0]}); this one opens version {Version}.");

        ulong value = 0;
        for (int i = 1; i <= PayloadLength; i++) value = (value << CodeAlphabet.BitsPerSymbol) | (uint)values[i];
        if (value >= MixCount) return Refused("This mix code holds no mix a stage can play.");

        int solo = (int)(value % SoloStates) - 1;
        value /= SoloStates;
        var slots = new MixSlot[Mix.SlotCount];
        for (int s = Mix.SlotCount - 1; s >= 0; s--)
        {
            slots[s] = SlotOf(value % SlotStates);
            value /= SlotStates;
        }
        var troupe = (MixTroupe)value;
        if (Mix.Problem(troupe, slots, solo) is { } problem) return Refused($"This mix code holds no mix a stage can play: {problem}.");
        return new MixCodeReading(new Mix(troupe, slots, solo), null);
    }

    static ulong StateOf(MixSlot slot) =>
        slot.IsEmpty ? 0 : 1 + (ulong)(slot.Character - 1) * 4 + (slot.VoiceMuted ? 2u : 0u) + (slot.LoopOff ? 1u : 0u);

    static MixSlot SlotOf(ulong state)
    {
        if (state == 0) return default;
        int at = (int)state - 1;
        return new MixSlot(at / 4 + 1, VoiceMuted: (at & 2) != 0, LoopOff: (at & 1) != 0);
    }

    static ulong CountMixes()
    {
        ulong count = (ulong)Enum.GetValues<MixTroupe>().Length;
        for (int s = 0; s < Mix.SlotCount; s++) count *= SlotStates;
        count *= SoloStates;
        // The mix must fit in the code's symbols.
        if (count > 1UL << (PayloadLength * CodeAlphabet.BitsPerSymbol)) throw new InvalidOperationException("A mix does not fit in a mix code.");
        return count;
    }

    static string Shown(char c) =>
        char.IsControl(c) || char.IsWhiteSpace(c) ? "U+" + ((int)c).ToString("X4", CultureInfo.InvariantCulture) : $"'{c}'";

    static MixCodeReading Refused(string problem) => new(null, problem);
}
