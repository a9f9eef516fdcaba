namespace LoopTroupe.Content.Music;

/// <summary>
/// Sine by table and straight-line interpolation: about a tenth of the cost of the library sine,
/// and within 3e-7 of it (far below hearing), which matters when a second of music needs millions.
/// </summary>
internal static class SineTable
{
    const int Size = 4096;
    static readonly float[] Table = Enumerable.Range(0, Size + 1).Select(i => (float)Math.Sin(2 * Math.PI * i / Size)).ToArray();

    /// <summary>sin(2π × <paramref name="cycles"/>), for any value of cycles.</summary>
    public static float Of(double cycles)
    {
        double x = (cycles - Math.Floor(cycles)) * Size;
        int i = (int)x;
        float f = (float)(x - i);
        float a = Table[i];
        return a + (Table[i + 1] - a) * f;
    }
}
