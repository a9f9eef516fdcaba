/*
 * Checks the short codes that carry a mix: one version symbol, nine payload symbols and a check
 * symbol. Broad enumeration and random mixes prove the round trip, and then altered codes prove
 * that each kind of mistake is refused with its own message. WithCheck gives a forged code a
 * correct check symbol, so that the tests can get past the damage check and reach the refusals
 * behind it. The last tests cover the rules of Mix itself, which decide what a code may hold.
 */
using LoopTroupe.Platform.Codes;

namespace LoopTroupe.Game.Tests.Mixes;

public class MixCodeTests
{
    const string Damaged = "This mix code is damaged";

    /// <summary>Every state of one spot, the others empty or holding characters of their own.</summary>
    static IEnumerable<Mix> EveryStateOfEverySpot()
    {
        // With 12 characters and two switches, a spot has 12 times 4 states plus the empty one, 49
        // in all.
        foreach (var troupe in Enum.GetValues<MixTroupe>())
            for (int s = 0; s < Mix.SlotCount; s++)
                for (int k = 0; k <= Mix.CharacterCount; k++)
                    foreach (bool voiceMuted in new[] { false, true })
                        foreach (bool loopOff in new[] { false, true })
                        {
                            // An empty spot cannot carry switches; the Mix constructor would
                            // throw.
                            if (k == 0 && (voiceMuted || loopOff)) continue;
                            foreach (bool crowded in new[] { false, true })
                            {
                                var slots = new MixSlot[Mix.SlotCount];
                                // Around it, the other characters counted from the top down, their switches varied.
                                int next = Mix.CharacterCount;
                                // Skips the character under test, since no character may stand
                                // twice. With 12 on the first spot, the others get 11 down to 6.
                                // One skip is enough because next only falls.
                                for (int o = 0; crowded && o < Mix.SlotCount; o++)
                                {
                                    if (o == s) continue;
                                    if (next == k) next--;
                                    slots[o] = new MixSlot(next--, VoiceMuted: o % 2 == 0, LoopOff: o % 3 == 0);
                                }
                                slots[s] = new MixSlot(k, voiceMuted, loopOff);
                                yield return new Mix(troupe, slots);
                                // A solo needs someone standing on its spot, so empty ones are
                                // passed over.
                                for (int solo = 0; solo < Mix.SlotCount; solo++)
                                    if (!slots[solo].IsEmpty) yield return new Mix(troupe, slots, solo);
                            }
                        }
    }

    static Mix RandomMix(Random random)
    {
        var slots = new MixSlot[Mix.SlotCount];
        // A shuffle of the whole cast; each spot takes the character at its own index, so none can
        // appear twice.
        var characters = Enumerable.Range(1, Mix.CharacterCount).OrderBy(_ => random.Next()).ToArray();
        for (int s = 0; s < Mix.SlotCount; s++)
            if (random.Next(4) != 0) slots[s] = new MixSlot(characters[s], random.Next(2) == 1, random.Next(2) == 1);
        var filled = Enumerable.Range(0, Mix.SlotCount).Where(s => !slots[s].IsEmpty).ToArray();
        // The solo is drawn from the filled spots only. An empty stage must have none, and about a
        // third of the others go without one too.
        int solo = filled.Length == 0 || random.Next(3) == 0 ? Mix.NoSolo : filled[random.Next(filled.Length)];
        return new Mix((MixTroupe)random.Next(2), slots, solo);
    }

    /// <summary>
    /// A mix with each combination of the two switches and two empty spots. Solo 6 is the seventh
    /// spot, where character 9 stands.
    /// </summary>
    static Mix Sample => new(MixTroupe.Night, [new(3), default, new(12, VoiceMuted: true), new(7, LoopOff: true), default, new(1, true, true), new(9)], solo: 6);

    [Fact]
    public void Every_character_spot_and_state_comes_back_from_its_code_and_no_two_mixes_share_one()
    {
        var codes = new Dictionary<string, Mix>();
        // A fixed seed, so that a failure comes back on the next run.
        var random = new Random(14);
        foreach (var mix in EveryStateOfEverySpot().Concat(Enumerable.Range(0, 20_000).Select(_ => RandomMix(random))))
        {
            string code = MixCode.Encode(mix);
            // Tests two things at once: the exact length, and that this length stays within 24.
            Assert.True(code.Length is MixCode.Length and <= 24, code);
            Assert.All(code, c => Assert.Contains(c, CodeAlphabet.Symbols));
            var read = MixCode.Read(code);
            Assert.True(read.Ok, $"{mix} as {code}: {read.Problem}");
            Assert.Equal(mix, read.Mix);
            // The enumeration repeats some mixes; the empty stage, for one, comes up once for each
            // spot. A code seen before is therefore fine as long as it stands for an equal mix.
            if (codes.TryGetValue(code, out var earlier)) Assert.Equal(earlier, mix);
            codes[code] = mix;
        }
    }

    [Fact]
    public void A_code_typed_in_small_letters_or_with_look_alikes_reads_as_the_code()
    {
        string code = MixCode.Encode(Sample);
        // The digits 0 and 1 become the letters o and l, and the rest go to lower case; the reader
        // must undo both and ignore the blanks around the code.
        string typed = string.Concat(code.Select(c => c switch { '0' => 'o', '1' => 'l', _ => char.ToLowerInvariant(c) }));
        Assert.Equal(Sample, MixCode.Read("  " + typed + "\n").Mix);
    }

    [Fact]
    public void Any_one_character_changed_is_refused_as_damaged()
    {
        var random = new Random(3);
        // The empty stage is included as the extreme case in which no spot is filled.
        foreach (var mix in new[] { Sample, RandomMix(random), RandomMix(random), new Mix(MixTroupe.Day, new MixSlot[Mix.SlotCount]) })
        {
            string code = MixCode.Encode(mix);
            // Covers the version and check symbols as well. A changed first symbol must be called
            // damaged and not another version, so the check has to be verified before the version
            // is read.
            for (int i = 0; i < code.Length; i++)
                foreach (char other in CodeAlphabet.Symbols)
                {
                    if (other == code[i]) continue;
                    string changed = code[..i] + other + code[(i + 1)..];
                    var read = MixCode.Read(changed);
                    Assert.False(read.Ok, $"{changed} (from {code}) opened {read.Mix}");
                    Assert.StartsWith(Damaged, read.Problem);
                }
        }
    }

    [Fact]
    public void Any_two_different_characters_swapped_are_refused_as_damaged()
    {
        var random = new Random(5);
        foreach (var mix in new[] { Sample, RandomMix(random), RandomMix(random) })
        {
            string code = MixCode.Encode(mix);
            for (int i = 0; i < code.Length; i++)
                for (int j = i + 1; j < code.Length; j++)
                {
                    // Swapping equal characters gives the same sound code, which would rightly
                    // open. Pairs at any distance are tried, so the check has to depend on
                    // position; a plain sum would miss them.
                    if (code[i] == code[j]) continue;
                    var swapped = code.ToCharArray();
                    (swapped[i], swapped[j]) = (swapped[j], swapped[i]);
                    var read = MixCode.Read(new string(swapped));
                    Assert.False(read.Ok);
                    Assert.StartsWith(Damaged, read.Problem);
                }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(31)]
    public void A_sound_code_of_another_version_is_refused_and_says_so(int version)
    {
        // Puts in a new version symbol, keeps the payload, drops the old check symbol and works
        // out a new one, so the version is the only thing wrong.
        string code = WithCheck(CodeAlphabet.Symbol(version) + MixCode.Encode(Sample)[1..^1]);
        var read = MixCode.Read(code);
        Assert.False(read.Ok);
        Assert.Contains($"version {version}", read.Problem);
        Assert.Contains("another version", read.Problem);
    }

    /// <summary>
    /// Codes are 11 long, so 10 and 12 sit on either side of the limit. Empty, blank and null text
    /// share one message, as there is no length worth naming.
    /// </summary>
    [Theory]
    [InlineData("", "There is no mix code here")]
    [InlineData("   ", "There is no mix code here")]
    [InlineData(null, "There is no mix code here")]
    [InlineData("short", "this one has 5")]
    [InlineData("1234567890", "this one has 10")]
    [InlineData("123456789012", "this one has 12")]
    [InlineData("1234567890123456789012345678901234567890", "this one has 40")]
    public void A_code_of_the_wrong_length_is_refused_with_its_length(string? text, string message)
    {
        var read = MixCode.Read(text);
        Assert.False(read.Ok);
        Assert.Contains(message, read.Problem);
    }

    /// <summary>
    /// The index counts from zero and the message from one. A character is named as it was typed,
    /// small letters included, while a space or tab is given by its code point because it would not
    /// be visible.
    /// </summary>
    [Theory]
    [InlineData(0, 'U', "'U' (character 1)")]
    [InlineData(4, 'u', "'u' (character 5)")]
    [InlineData(10, '-', "'-' (character 11)")]
    [InlineData(5, ' ', "U+0020 (character 6)")]
    [InlineData(3, '\t', "U+0009 (character 4)")]
    [InlineData(7, '\u00e9', "'\u00e9' (character 8)")]
    [InlineData(2, '\u0417', "'\u0417' (character 3)")]
    public void A_character_no_code_has_is_refused_and_named_with_its_place(int at, char foreign, string named)
    {
        string code = MixCode.Encode(Sample);
        // The check symbol is not worked out again, so the foreign character has to be reported
        // before the check is tried.
        var read = MixCode.Read(code[..at] + foreign + code[(at + 1)..]);
        Assert.False(read.Ok);
        Assert.StartsWith(named, read.Problem);
        Assert.Contains("not used in mix codes", read.Problem);
    }

    [Theory]
    [InlineData("ZZZZZZZZZ", "holds no mix a stage can play.")] // beyond every mix there is
    [InlineData("000000001", "the solo is on spot 1, where no one stands.")] // an empty stage, spot 1 soloed
    public void A_sound_code_that_holds_no_playable_mix_is_refused(string payload, string message)
    {
        // Version and check are both right, so only the meaning of the payload can lead to the
        // refusal.
        var read = MixCode.Read(WithCheck(CodeAlphabet.Symbol(MixCode.Version) + payload));
        Assert.False(read.Ok);
        Assert.EndsWith(message, read.Problem);
    }

    /// <summary>
    /// Messages count spots from one: a solo at index 1 is reported on spot 2, and index 7, past
    /// the last spot, on spot 8. A switch set on an empty spot is refused as well.
    /// </summary>
    public static TheoryData<MixTroupe, MixSlot[], int, string> Impossible => new()
    {
        { MixTroupe.Day, new MixSlot[6], Mix.NoSolo, "7 spots, not 6" },
        { MixTroupe.Day, [new(13), default, default, default, default, default, default], Mix.NoSolo, "no character 13" },
        { MixTroupe.Day, [new(-1), default, default, default, default, default, default], Mix.NoSolo, "no character -1" },
        { MixTroupe.Day, [new(4), default, default, new(4), default, default, default], Mix.NoSolo, "character 4 stands on two spots" },
        { MixTroupe.Night, [default, new(0, LoopOff: true), default, default, default, default, default], Mix.NoSolo, "spot 2 is empty" },
        { MixTroupe.Night, [new(2), default, default, default, default, default, default], 1, "solo is on spot 2" },
        { MixTroupe.Night, [new(2), default, default, default, default, default, default], 7, "solo is on spot 8" },
        { (MixTroupe)2, new MixSlot[7], Mix.NoSolo, "no troupe 2" },
    };

    [Theory]
    [MemberData(nameof(Impossible))]
    public void A_mix_no_player_could_make_is_refused(MixTroupe troupe, MixSlot[] slots, int solo, string message)
    {
        // Problem describes what is wrong and the constructor throws; both get the same input, so
        // the two cannot drift apart.
        Assert.Contains(message, Mix.Problem(troupe, slots, solo));
        Assert.Throws<ArgumentException>(() => new Mix(troupe, slots, solo));
    }

    /// <summary>
    /// The check is worked out over the values of all the symbols before it, the version included,
    /// and goes at the end.
    /// </summary>
    static string WithCheck(string symbols) =>
        symbols + CodeAlphabet.CheckSymbol([.. symbols.Select(CodeAlphabet.ValueOf)]);
}
