/*
 * Looks up the formants that give a sung vowel its sound in a given voice range, from a fixed
 * table keyed by range and letter together. A caller with an arbitrary character can test it with
 * IsVowel first, since Of throws for a letter outside the table. Nothing changes the table after
 * it is built.
 */
namespace LoopTroupe.Content.Music;

/// <summary>The five sung vowels a, e, i, o, u for each voice range (the usual published formant tables).</summary>
internal static class Vowels
{
    /// <summary>
    /// Four ranges by five vowels make twenty rows. The arguments are positional, in three runs of
    /// five: the first rises, the second starts at 0 and stays below it after that, the third is
    /// positive. A value put in the wrong run still compiles. The indexer form also lets a repeated
    /// key silently replace the earlier row.
    /// </summary>
    static readonly Dictionary<(VoiceRange, char), Formants> Table = new()
    {
        [(VoiceRange.Soprano, 'a')] = new(800, 1150, 2900, 3900, 4950, 0, -6, -32, -20, -50, 80, 90, 120, 130, 140),
        [(VoiceRange.Soprano, 'e')] = new(350, 2000, 2800, 3600, 4950, 0, -20, -15, -40, -56, 60, 100, 120, 150, 200),
        [(VoiceRange.Soprano, 'i')] = new(270, 2140, 2950, 3900, 4950, 0, -12, -26, -26, -44, 60, 90, 100, 120, 120),
        [(VoiceRange.Soprano, 'o')] = new(450, 800, 2830, 3800, 4950, 0, -11, -22, -22, -50, 70, 80, 100, 130, 135),
        [(VoiceRange.Soprano, 'u')] = new(325, 700, 2700, 3800, 4950, 0, -16, -35, -40, -60, 50, 60, 170, 180, 200),
        [(VoiceRange.Alto, 'a')] = new(800, 1150, 2800, 3500, 4950, 0, -4, -20, -36, -60, 80, 90, 120, 130, 140),
        [(VoiceRange.Alto, 'e')] = new(400, 1600, 2700, 3300, 4950, 0, -24, -30, -35, -60, 60, 80, 120, 150, 200),
        [(VoiceRange.Alto, 'i')] = new(350, 1700, 2700, 3700, 4950, 0, -20, -30, -36, -60, 50, 100, 120, 150, 200),
        [(VoiceRange.Alto, 'o')] = new(450, 800, 2830, 3500, 4950, 0, -9, -16, -28, -55, 70, 80, 100, 130, 135),
        [(VoiceRange.Alto, 'u')] = new(325, 700, 2530, 3500, 4950, 0, -12, -30, -40, -64, 50, 60, 170, 180, 200),
        [(VoiceRange.Tenor, 'a')] = new(650, 1080, 2650, 2900, 3250, 0, -6, -7, -8, -22, 80, 90, 120, 130, 140),
        [(VoiceRange.Tenor, 'e')] = new(400, 1700, 2600, 3200, 3580, 0, -14, -12, -14, -20, 70, 80, 100, 120, 120),
        [(VoiceRange.Tenor, 'i')] = new(290, 1870, 2800, 3250, 3540, 0, -15, -18, -20, -30, 40, 90, 100, 120, 120),
        [(VoiceRange.Tenor, 'o')] = new(400, 800, 2600, 2800, 3000, 0, -10, -12, -12, -26, 40, 80, 100, 120, 120),
        [(VoiceRange.Tenor, 'u')] = new(350, 600, 2700, 2900, 3300, 0, -20, -17, -14, -26, 40, 60, 100, 120, 120),
        [(VoiceRange.Bass, 'a')] = new(600, 1040, 2250, 2450, 2750, 0, -7, -9, -9, -20, 60, 70, 110, 120, 130),
        [(VoiceRange.Bass, 'e')] = new(400, 1620, 2400, 2800, 3100, 0, -12, -9, -12, -18, 40, 80, 100, 120, 120),
        [(VoiceRange.Bass, 'i')] = new(250, 1750, 2600, 3050, 3340, 0, -30, -16, -22, -28, 60, 90, 100, 120, 120),
        [(VoiceRange.Bass, 'o')] = new(400, 750, 2400, 2600, 2900, 0, -11, -21, -20, -40, 40, 80, 100, 120, 120),
        [(VoiceRange.Bass, 'u')] = new(350, 600, 2400, 2675, 2950, 0, -20, -32, -28, -36, 40, 80, 100, 120, 120),
    };

    /// <summary>
    /// Keys are lower-case, so 'A' throws where 'a' is found.
    /// </summary>
    public static Formants Of(VoiceRange range, char vowel) =>
        Table.TryGetValue((range, vowel), out var f) ? f : throw new ArgumentException($"No vowel '{vowel}'.", nameof(vowel));

    /// <summary>
    /// Must list the same letters as the table's keys: a vowel added to only one of them would be
    /// refused here or make Of throw.
    /// </summary>
    public static bool IsVowel(char c) => c is 'a' or 'e' or 'i' or 'o' or 'u';
}
