using System.Text;
using System.Text.Json;
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Storage;

namespace LoopTroupe.Platform.Consent;

/// <summary>
/// Where the consent answer lives: "consent.json" beside the settings file, written atomically.
/// A store without a file (in memory) keeps the answer for the process only. A damaged file
/// counts as no answer, so the player is asked again.
/// </summary>
internal sealed class ConsentFile(string? path, Log log)
{
    public const string FileName = "consent.json";

    public string? Path { get; } = path;

    /// <summary>The file beside <paramref name="settings"/>'s, or none for an in-memory store.</summary>
    public static ConsentFile Beside(SettingsStore settings, Log log)
    {
        string? folder = settings.FilePath.Length == 0 ? null : System.IO.Path.GetDirectoryName(settings.FilePath);
        return new ConsentFile(folder is null ? null : System.IO.Path.Combine(folder, FileName), log);
    }

    public (ConsentStatus Status, ConsentChoice Choice) Read()
    {
        if (Path is null || !File.Exists(Path)) return (ConsentStatus.Unknown, ConsentChoice.None);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(Path));
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("status", out var status) && status.ValueKind == JsonValueKind.String
                && Enum.TryParse<ConsentStatus>(status.GetString(), ignoreCase: false, out var parsedStatus)
                && Enum.IsDefined(parsedStatus))
            {
                var choice = ConsentChoice.None;
                if (root.TryGetProperty("choice", out var choiceText) && choiceText.ValueKind == JsonValueKind.String
                    && Enum.TryParse<ConsentChoice>(choiceText.GetString(), ignoreCase: false, out var parsedChoice) && Enum.IsDefined(parsedChoice))
                    choice = parsedChoice;
                return (parsedStatus, choice);
            }
            log.Error($"Consent file {Path} is damaged (no known status); consent will be asked again.");
        }
        catch (Exception e) when (e is JsonException || StorageFailure.IsIo(e))
        {
            log.Error($"Consent file {Path} could not be read ({e.Message}); consent will be asked again.");
        }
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
}
