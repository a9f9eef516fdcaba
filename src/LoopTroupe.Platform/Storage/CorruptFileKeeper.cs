using System.Globalization;

namespace LoopTroupe.Platform.Storage;

/// <summary>
/// Moves a damaged settings file aside, so the game can start afresh while the player (or we) can
/// still look at what was there. An earlier kept copy is never overwritten.
/// </summary>
internal static class CorruptFileKeeper
{
    private const int MaxAttempts = 1000;

    /// <summary>Returns where the file now is: "settings.json.corrupt-20261223-104512", or with "-2", "-3"... when taken.</summary>
    public static string MoveAside(string path, DateTimeOffset now)
    {
        string stem = $"{path}.corrupt-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        for (int attempt = 1; attempt <= MaxAttempts; attempt++)
        {
            string destination = attempt == 1 ? stem : $"{stem}-{attempt}";
            if (File.Exists(destination) || Directory.Exists(destination))
            {
                continue;
            }

            try
            {
                File.Move(path, destination, overwrite: false);
                return destination;
            }
            catch (IOException) when (File.Exists(destination))
            {
                // Someone took the name between the check and the move; try the next one.
            }
        }

        throw new IOException($"{MaxAttempts} kept copies of {path} already exist");
    }
}
