namespace LoopTroupe.Content.Music;

/// <summary>
/// The five resonances of the vocal tract that make a vowel what it is: centre frequencies,
/// levels and bandwidths.
/// </summary>
internal readonly record struct Formants(double F1, double F2, double F3, double F4, double F5,
    double Db1, double Db2, double Db3, double Db4, double Db5,
    double Bw1, double Bw2, double Bw3, double Bw4, double Bw5)
{
    public const int Count = 5;

    public double Hz(int n) => n switch { 0 => F1, 1 => F2, 2 => F3, 3 => F4, _ => F5 };

    public double Db(int n) => n switch { 0 => Db1, 1 => Db2, 2 => Db3, 3 => Db4, _ => Db5 };

    public double Bandwidth(int n) => n switch { 0 => Bw1, 1 => Bw2, 2 => Bw3, 3 => Bw4, _ => Bw5 };

    public static Formants Lerp(in Formants a, in Formants b, double t) => new(
        a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t, a.F4 + (b.F4 - a.F4) * t, a.F5 + (b.F5 - a.F5) * t,
        a.Db1 + (b.Db1 - a.Db1) * t, a.Db2 + (b.Db2 - a.Db2) * t, a.Db3 + (b.Db3 - a.Db3) * t, a.Db4 + (b.Db4 - a.Db4) * t, a.Db5 + (b.Db5 - a.Db5) * t,
        a.Bw1 + (b.Bw1 - a.Bw1) * t, a.Bw2 + (b.Bw2 - a.Bw2) * t, a.Bw3 + (b.Bw3 - a.Bw3) * t, a.Bw4 + (b.Bw4 - a.Bw4) * t, a.Bw5 + (b.Bw5 - a.Bw5) * t);

    /// <summary>The same resonances with the upper four pulled down by <paramref name="db"/>: a nasal murmur.</summary>
    public Formants Muffled(double db) => this with { Db2 = Db2 - db, Db3 = Db3 - db, Db4 = Db4 - db, Db5 = Db5 - db };
}
