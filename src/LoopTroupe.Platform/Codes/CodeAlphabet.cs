namespace LoopTroupe.Platform.Codes;

/// <summary>
/// The 32 symbols of short codes that people read aloud, copy by hand and type back: the digits
/// and the letters without I, L, O and U, so no two look alike. Reading is forgiving only where a
/// person could not tell: small letters count as capitals, O as zero, I and L as one.
/// <para>
/// The check symbol is a weighted sum in the field of 32 elements, the weight of each symbol a
/// different power of a primitive element. Any one symbol changed, and any two different symbols
/// swapped (next to each other or not, the check symbol included), change the sum, so such
/// damage is always found.
/// </para>
/// </summary>
public static class CodeAlphabet
{
    public const string Symbols = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    /// <summary>Bits each symbol carries.</summary>
    public const int BitsPerSymbol = 5;

    /// <summary>Codes longer than this (the check symbol aside) could have two symbols of the same weight.</summary>
    public const int MaxCheckedLength = 30;

    // x^5 + x^2 + 1: its root generates all 31 non-zero elements of the field.
    const int FieldPolynomial = 0b100101;

    static readonly int[] ValueOfAscii = BuildValues();

    /// <summary>The symbol of a value from 0 to 31.</summary>
    public static char Symbol(int value) => Symbols[value];

    /// <summary>The value of a symbol as a person may have typed it, or -1 for a character no code uses.</summary>
    public static int ValueOf(char c) => c < ValueOfAscii.Length ? ValueOfAscii[c] : -1;

    /// <summary>The check symbol of <paramref name="values"/> (at most <see cref="MaxCheckedLength"/>, each 0 to 31).</summary>
    public static char CheckSymbol(ReadOnlySpan<int> values)
    {
        if (values.Length > MaxCheckedLength) throw new ArgumentException($"At most {MaxCheckedLength} symbols can be checked.", nameof(values));
        int sum = 0, weight = 1;
        foreach (int value in values)
        {
            // Weights from the primitive element itself on: none is 1, the check symbol's own weight.
            weight = Times(weight, 2);
            sum ^= Times(weight, value);
        }
        return Symbol(sum);
    }

    /// <summary>Multiplication in the field: polynomials over two elements, reduced by the field's polynomial.</summary>
    static int Times(int a, int b)
    {
        int product = 0;
        while (b != 0)
        {
            if ((b & 1) != 0) product ^= a;
            b >>= 1;
            a <<= 1;
            if ((a & 0b100000) != 0) a ^= FieldPolynomial;
        }
        return product;
    }

    static int[] BuildValues()
    {
        var values = new int[128];
        Array.Fill(values, -1);
        for (int i = 0; i < Symbols.Length; i++)
        {
            values[Symbols[i]] = i;
            values[char.ToLowerInvariant(Symbols[i])] = i;
        }
        values['O'] = values['o'] = 0;
        values['I'] = values['i'] = values['L'] = values['l'] = 1;
        return values;
    }
}
