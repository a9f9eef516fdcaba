/*
 * Checks the 32-symbol alphabet used for typed codes: how symbols map to values and back, how
 * look-alike characters are read, and what the check symbol catches. The check tests work on
 * arrays of values from 0 to 31 with the check value last, and Checks recomputes the symbol from
 * everything before it.
 */
using LoopTroupe.Platform.Codes;

namespace LoopTroupe.Platform.Tests.Codes;

public class CodeAlphabetTests
{
    [Fact]
    public void Every_symbol_reads_back_as_its_value_in_either_case()
    {
        // Two values sharing a symbol could not both read back, so the symbols have to be
        // distinct.
        Assert.Equal(32, CodeAlphabet.Symbols.Distinct().Count());
        for (int v = 0; v < 32; v++)
        {
            char symbol = CodeAlphabet.Symbol(v);
            Assert.Equal(v, CodeAlphabet.ValueOf(symbol));
            Assert.Equal(v, CodeAlphabet.ValueOf(char.ToLowerInvariant(symbol)));
        }
    }

    [Theory]
    [InlineData('O', 0)]
    [InlineData('o', 0)]
    [InlineData('I', 1)]
    [InlineData('i', 1)]
    [InlineData('L', 1)]
    [InlineData('l', 1)]
    [InlineData('U', -1)]
    [InlineData('u', -1)]
    [InlineData('-', -1)]
    [InlineData(' ', -1)]
    [InlineData('*', -1)]
    [InlineData('\u00e9', -1)]
    [InlineData('\u0417', -1)] // Cyrillic Ze, which looks like a 3
    public void Look_alikes_read_as_the_digit_they_resemble_and_nothing_else_is_read(char typed, int value) =>
        Assert.Equal(value, CodeAlphabet.ValueOf(typed));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(CodeAlphabet.MaxCheckedLength)]
    public void The_check_symbol_changes_with_any_one_symbol_and_with_any_swap(int length)
    {
        // Seeding with the length gives the same codes on a repeated run, so a failure can be
        // reproduced.
        var random = new Random(length);
        for (int trial = 0; trial < 20; trial++)
        {
            var values = Enumerable.Range(0, length).Select(_ => random.Next(32)).ToArray();
            // The check symbol stands last: a code is the values and their check.
            var code = values.Append(CodeAlphabet.ValueOf(CodeAlphabet.CheckSymbol(values))).ToArray();
            // The loop runs over the check symbol too, so an error in it, or a swap with it, must
            // also be caught.
            for (int i = 0; i < code.Length; i++)
            {
                for (int other = 0; other < 32; other++)
                {
                    if (other == code[i]) continue;
                    var changed = (int[])code.Clone();
                    changed[i] = other;
                    Assert.False(Checks(changed), $"symbol {i} changed from {code[i]} to {other} in [{string.Join(",", code)}]");
                }
                for (int j = i + 1; j < code.Length; j++)
                {
                    // Swapping equal symbols gives the same code, which rightly still checks.
                    if (code[i] == code[j]) continue;
                    var swapped = (int[])code.Clone();
                    (swapped[i], swapped[j]) = (swapped[j], swapped[i]);
                    Assert.False(Checks(swapped), $"symbols {i} and {j} swapped in [{string.Join(",", code)}]");
                }
            }
            // The untouched code must pass, otherwise a check that refused everything would
            // satisfy the loops above.
            Assert.True(Checks(code));
        }
    }

    [Fact]
    public void Codes_longer_than_the_checked_length_are_refused() =>
        Assert.Throws<ArgumentException>(() => CodeAlphabet.CheckSymbol(new int[CodeAlphabet.MaxCheckedLength + 1]));

    /// <summary>
    /// For [a, b, c] this computes the check of [a, b] and compares it with the symbol for c.
    /// </summary>
    static bool Checks(int[] code) => CodeAlphabet.CheckSymbol(code.AsSpan(0, code.Length - 1)) == CodeAlphabet.Symbol(code[^1]);
}
