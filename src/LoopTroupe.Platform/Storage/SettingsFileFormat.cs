using System.Globalization;
using System.Text;
using System.Text.Json;

namespace LoopTroupe.Platform.Storage;

/// <summary>
/// The settings file's text. A small, hand-readable JSON that keeps each key's type by section:
/// <code>
/// {
///   "format": 1,
///   "ints": { "coins": 120 },
///   "floats": { "musicVolume": 0.8, "broken": "NaN" }
/// }
/// </code>
/// Finite floats are written in their shortest round-trip form, which parses back to the same bits.
/// Non-finite floats are strings: "NaN", "Infinity", "-Infinity", and any NaN other than the usual
/// one as its bits, "0x7FC00001", so no value can be lost. Reading is strict: anything else means
/// the file is not one of ours (or was damaged) and the caller starts afresh.
/// </summary>
internal static class SettingsFileFormat
{
    public const int Version = 1;

    private const string FormatProperty = "format";
    private const string IntsProperty = "ints";
    private const string FloatsProperty = "floats";
    private const string NaNText = "NaN";
    private const string InfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";
    private const string BitsPrefix = "0x";

    private static readonly int UsualNaNBits = BitConverter.SingleToInt32Bits(float.NaN);
    // "\n" on every system, so the same settings give the same file everywhere.
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, NewLine = "\n" };
    private static readonly JsonDocumentOptions ReaderOptions = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Skip };

    public static byte[] Write(IReadOnlyDictionary<string, SettingValue> values)
    {
        // Sorted so the file is stable and diffs stay small when one setting changes.
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber(FormatProperty, Version);
            writer.WriteStartObject(IntsProperty);
            foreach (string key in keys)
            {
                if (values[key].Kind == SettingKind.Int)
                {
                    writer.WriteNumber(key, values[key].Bits);
                }
            }

            writer.WriteEndObject();
            writer.WriteStartObject(FloatsProperty);
            foreach (string key in keys)
            {
                if (values[key].Kind == SettingKind.Float)
                {
                    writer.WritePropertyName(key);
                    WriteFloat(writer, values[key]);
                }
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Parses a whole file; on failure <paramref name="problem"/> says what was wrong, for the log.</summary>
    public static bool TryRead(byte[] bytes, out Dictionary<string, SettingValue> values, out string problem)
    {
        values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        ReadOnlyMemory<byte> text = bytes;
        if (text.Span.StartsWith(Encoding.UTF8.Preamble))
        {
            // Editors on Windows like to add a byte order mark; it is not damage.
            text = text[Encoding.UTF8.Preamble.Length..];
        }

        if (text.IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(text, ReaderOptions);
            problem = ReadRoot(document.RootElement, values) ?? "";
            return problem.Length == 0;
        }
        catch (JsonException ex)
        {
            problem = $"it is not valid JSON ({ex.Message})";
            return false;
        }
        catch (InvalidOperationException ex)
        {
            // A key or text that no string can hold: bytes that are not UTF-8, or an escape of half a surrogate pair ("\uD800").
            problem = $"it holds text that cannot be read ({ex.Message})";
            return false;
        }
    }

    // Returns the problem, or null when the root held a settings file.
    private static string? ReadRoot(JsonElement root, Dictionary<string, SettingValue> values)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "the top level is not a JSON object";
        }

        bool sawFormat = false;
        foreach (var property in root.EnumerateObject())
        {
            string? problem = property.Name switch
            {
                FormatProperty => ReadFormat(property.Value, ref sawFormat),
                IntsProperty => ReadSection(property.Value, SettingKind.Int, values),
                FloatsProperty => ReadSection(property.Value, SettingKind.Float, values),
                _ => $"it has an unknown entry \"{property.Name}\"",
            };
            if (problem is not null)
            {
                return problem;
            }
        }

        return sawFormat ? null : $"it has no \"{FormatProperty}\" entry";
    }

    private static string? ReadFormat(JsonElement element, ref bool sawFormat)
    {
        if (sawFormat)
        {
            return $"\"{FormatProperty}\" appears twice";
        }

        sawFormat = true;
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int version) && version == Version
            ? null
            : $"its format is {element.GetRawText()}, expected {Version}";
    }

    private static string? ReadSection(JsonElement section, SettingKind kind, Dictionary<string, SettingValue> values)
    {
        string sectionName = kind == SettingKind.Int ? IntsProperty : FloatsProperty;
        if (section.ValueKind != JsonValueKind.Object)
        {
            return $"\"{sectionName}\" is not a JSON object";
        }

        foreach (var entry in section.EnumerateObject())
        {
            SettingValue? value = kind == SettingKind.Int ? ReadInt(entry.Value) : ReadFloat(entry.Value);
            if (value is null)
            {
                return $"\"{entry.Name}\" in \"{sectionName}\" holds {entry.Value.GetRawText()}, which is not a 32-bit {(kind == SettingKind.Int ? "int" : "float")}";
            }

            // A key holds one type, so the same name twice (in one section or across both) is damage.
            if (!values.TryAdd(entry.Name, value.Value))
            {
                return $"the key \"{entry.Name}\" appears twice";
            }
        }

        return null;
    }

    private static SettingValue? ReadInt(JsonElement element) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int value) ? SettingValue.FromInt(value) : null;

    private static SettingValue? ReadFloat(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Number)
        {
            // Parsed from the raw text: IEEE-correct rounding, and too-large numbers are refused, not turned into Infinity.
            return float.TryParse(element.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
                ? SettingValue.FromFloat(value)
                : null;
        }

        if (element.ValueKind != JsonValueKind.String)
        {
            return null;
        }

        string text = element.GetString()!;
        return text switch
        {
            NaNText => SettingValue.FromFloat(float.NaN),
            InfinityText => SettingValue.FromFloat(float.PositiveInfinity),
            NegativeInfinityText => SettingValue.FromFloat(float.NegativeInfinity),
            _ when text.Length == BitsPrefix.Length + 8 && text.StartsWith(BitsPrefix, StringComparison.Ordinal)
                && uint.TryParse(text.AsSpan(BitsPrefix.Length), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits)
                => new SettingValue(SettingKind.Float, unchecked((int)bits)),
            _ => null,
        };
    }

    private static void WriteFloat(Utf8JsonWriter writer, SettingValue value)
    {
        float number = value.Float;
        if (float.IsFinite(number))
        {
            // "R" gives the shortest text that parses back to these exact bits, "-0" included.
            writer.WriteRawValue(number.ToString("R", CultureInfo.InvariantCulture));
        }
        else if (float.IsPositiveInfinity(number))
        {
            writer.WriteStringValue(InfinityText);
        }
        else if (float.IsNegativeInfinity(number))
        {
            writer.WriteStringValue(NegativeInfinityText);
        }
        else if (value.Bits == UsualNaNBits)
        {
            writer.WriteStringValue(NaNText);
        }
        else
        {
            writer.WriteStringValue(BitsPrefix + unchecked((uint)value.Bits).ToString("X8", CultureInfo.InvariantCulture));
        }
    }
}
