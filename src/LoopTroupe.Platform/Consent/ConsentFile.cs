using System.Text;
using System.Text.Json;
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Platform.Consent;

/// <summary>
/// Where the consent answer lives: "consent.json" beside the settings file, written atomically.
/// A store without a file (in memory) keeps the answer for the process only. A file that is not
/// exactly one this class wrote counts as no answer, so the player is asked again; it is kept
/// aside first, like a damaged settings file.
/// </summary>
internal sealed class ConsentFile(string? path, Log log, TimeProvider? clock = null)
{
    public const string FileName = "consent.json";

    // The file holds two short words; anything near this size is not one of ours.
    const int MaxFileBytes = 64 * 1024;

    readonly TimeProvider clock = clock ?? TimeProvider.System;

    public string? Path { get; } = path;

    /// <summary>The file beside <paramref name="settings"/>'s, or none for an in-memory store.</summary>
    public static ConsentFile Beside(SettingsStore settings, Log log)
    {
        string? folder = settings.FilePath.Length == 0 ? null : System.IO.Path.GetDirectoryName(settings.FilePath);
        return new ConsentFile(folder is null ? null : System.IO.Path.Combine(folder, FileName), log);
    }

    public (ConsentStatus Status, ConsentChoice Choice) Read()
    {
        if (Path is null) return (ConsentStatus.Unknown, ConsentChoice.None);
        var contents = SmallFile.Read(Path, MaxFileBytes);
        if (contents.IsMissing) return (ConsentStatus.Unknown, ConsentChoice.None);

        string? problem = contents.Problem;
        if (contents.Bytes is { } bytes && TryParse(bytes, out var answer, out problem)) return answer;
        CorruptFileKeeper.KeepAside(Path, "Consent file", problem!, "consent will be asked again", log, clock.GetLocalNow());
        return (ConsentStatus.Unknown, ConsentChoice.None);
    }

    public void Write(ConsentStatus status, ConsentChoice choice)
    {
        if (Path is null) return;
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("status", status.ToString());
            json.WriteString("choice", choice.ToString());
            json.WriteEndObject();
        }
        buffer.Write(Encoding.UTF8.GetBytes("\n"));
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            AtomicFile.Replace(Path, buffer.ToArray());
        }
        catch (Exception e) when (StorageFailure.IsIo(e))
        {
            log.Error($"Could not save consent to {Path} ({e.Message}); it holds for this run only.");
        }
    }

    static bool TryParse(byte[] bytes, out (ConsentStatus, ConsentChoice) answer, out string? problem)
    {
        answer = (ConsentStatus.Unknown, ConsentChoice.None);
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("status", out var statusText))
            {
                problem = "it has no status";
                return false;
            }
            // A missing choice is no answer given; a present one must be a known word like the status.
            var choice = ConsentChoice.None;
            if (!ExactName(statusText, out ConsentStatus status)
                || (root.TryGetProperty("choice", out var choiceText) && !ExactName(choiceText, out choice)))
            {
                problem = "its status or choice is not a word the game writes";
                return false;
            }
            answer = (status, choice);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = $"it is not valid JSON ({e.Message})";
            return false;
        }
    }

    // Only a name exactly as written: the enum parser would also take numbers ("3"), lists
    // ("Required, NotRequired") and padding (" Obtained "), and read them as answers.
    static bool ExactName<T>(JsonElement element, out T value) where T : struct, Enum
    {
        value = default;
        if (element.ValueKind != JsonValueKind.String) return false;
        string text = element.GetString()!;
        foreach (var candidate in Enum.GetValues<T>())
        {
            if (string.Equals(candidate.ToString(), text, StringComparison.Ordinal))
            {
                value = candidate;
                return true;
            }
        }
        return false;
    }
}
