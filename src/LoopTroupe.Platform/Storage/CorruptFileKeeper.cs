using System.Globalization;
using LoopTroupe.Platform.Device;

namespace LoopTroupe.Platform.Storage;

/// <summary>
/// Moves a damaged file of the game's aside, so the game can start afresh while the player (or we)
/// can still look at what was there. An earlier kept copy is never overwritten.
/// </summary>
internal static class CorruptFileKeeper
{
    private const int MaxAttempts = 1000;

    /// <summary>
    /// Moves the file aside and logs one line: "{what} {path} is damaged ({problem}); moved it to
    /// {kept} and {outcome}." When it cannot be moved, the line says so instead.
    /// </summary>
    public static void KeepAside(string path, string what, string problem, string outcome, Log log, DateTimeOffset now)
    {
        try
        {
            string kept = MoveAside(path, now);
            log.Error($"{what} {path} is damaged ({problem}); moved it to {kept} and {outcome}.");
        }
        catch (Exception ex) when (StorageFailure.IsIo(ex))
        {
            log.Error($"{what} {path} is damaged ({problem}) and could not be moved aside ({ex.Message}); {outcome}, and the next save replaces it.");
        }
    }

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
                // A folder in the file's place is kept aside the same way.
                if (Directory.Exists(path))
                {
                    Directory.Move(path, destination);
                }
                else
                {
                    File.Move(path, destination, overwrite: false);
                }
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
