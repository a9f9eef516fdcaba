namespace LoopTroupe.Content.Music;

/// <summary>MIDI note numbers (60 = middle C) to frequencies, equal temperament at A = 440 Hz.</summary>
internal static class Pitch
{
    public static double Hz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>The frequency ratio of <paramref name="cents"/> hundredths of a semitone.</summary>
    public static double Cents(double cents) => Math.Pow(2.0, cents / 1200.0);

    public static double Decibels(double db) => Math.Pow(10.0, db / 20.0);
}
