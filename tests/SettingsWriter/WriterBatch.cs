namespace LoopTroupe.SettingsWriter;

/// <summary>
/// The keys the writer rewrites on every pass, all to the same generation number, so a reader can
/// tell a whole pass from a torn one. The kill test reads the same names from here.
/// </summary>
public static class WriterBatch
{
    public const int IntKeyCount = 50;

    public const string FloatKey = "half";

    /// <summary>Printed once the first pass is on disk: from then on a kill must leave a whole pass.</summary>
    public const string FirstWriteLine = "first-write";

    public static string IntKey(int index) => $"k{index}";

    public static float FloatFor(int generation) => generation * 0.5f;
}
