using System.Buffers;
using System.Text.Json;

namespace CityCoach.Engine.Storage;

/// <summary>
/// The store's file format: <c>{"version":1,"int":{...},"float":{...},"string":{...}}</c>, one section per
/// value kind, each mapping keys to values. JSON has no NaN or infinities, so those floats are written as the
/// strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PrefsJson
{
    /// <summary>The format written; a file of any other version is treated as damaged.</summary>
    public const int FormatVersion = 1;

    // A tampered entry is quoted in the log; a huge one is cut so the line stays readable.
    private const int MaxQuotedValueLength = 40;

    private const string VersionName = "version";
    private const string NaNName = "NaN";
    private const string PositiveInfinityName = "Infinity";
    private const string NegativeInfinityName = "-Infinity";

    private static readonly (string Name, PrefKind Kind)[] Sections =
    [
        ("int", PrefKind.Int),
        ("float", PrefKind.Float),
        ("string", PrefKind.String),
    ];

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>The file content for the given entries.</summary>
    public static byte[] Serialize(IReadOnlyCollection<KeyValuePair<string, PrefValue>> entries)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionName, FormatVersion);
            foreach (var (name, kind) in Sections)
            {
                writer.WriteStartObject(name);
                foreach (var (key, value) in entries)
                {
                    if (value.Kind == kind)
                    {
                        writer.WritePropertyName(key);
                        WriteValue(writer, value);
                    }
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads a file into <paramref name="values"/> and returns a description of every entry skipped because
    /// its value is of the wrong kind or out of range.
    /// </summary>
    /// <exception cref="JsonException">The content is not JSON.</exception>
    /// <exception cref="InvalidDataException">The JSON does not have the store's shape or version.</exception>
    public static List<string> Read(ReadOnlyMemory<byte> content, Dictionary<string, PrefValue> values)
    {
        // Text editors like to add a byte order mark, which the JSON reader rejects.
        if (content.Span.StartsWith(Utf8Bom))
        {
            content = content[Utf8Bom.Length..];
        }

        using var document = JsonDocument.Parse(content);
        var root = document.RootElement;
        CheckShape(root);

        var skipped = new List<string>();
        foreach (var (name, kind) in Sections)
        {
            if (!root.TryGetProperty(name, out var section))
            {
                continue;
            }

            foreach (var entry in section.EnumerateObject())
            {
                ReadEntry(entry, name, kind, values, skipped);
            }
        }

        return skipped;
    }

    // The whole shape is checked before any entry is taken, so a damaged file never loads halfway.
    private static void CheckShape(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"the top level is {root.ValueKind}, not an object");
        }

        if (!root.TryGetProperty(VersionName, out var version) || version.ValueKind != JsonValueKind.Number)
        {
            throw new InvalidDataException("it has no format version");
        }

        if (!version.TryGetInt32(out var number) || number != FormatVersion)
        {
            throw new InvalidDataException($"its format version {version.GetRawText()} is not {FormatVersion}");
        }

        foreach (var (name, _) in Sections)
        {
            if (root.TryGetProperty(name, out var section) && section.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"its \"{name}\" section is {section.ValueKind}, not an object");
            }
        }
    }

    private static void ReadEntry(
        JsonProperty entry, string section, PrefKind kind, Dictionary<string, PrefValue> values, List<string> skipped)
    {
        string key;
        try
        {
            key = entry.Name;
        }
        catch (InvalidOperationException)
        {
            skipped.Add($"an entry of the \"{section}\" section whose name is not valid UTF-8");
            return;
        }

        if (TryReadValue(entry.Value, kind, out var value))
        {
            values[key] = value;
        }
        else
        {
            skipped.Add($"\"{section}\" entry \"{key}\" = {Describe(entry.Value)}, which is not {Expected(kind)}");
        }
    }

    private static bool TryReadValue(JsonElement element, PrefKind kind, out PrefValue value)
    {
        value = default;
        switch (kind, element.ValueKind)
        {
            case (PrefKind.Int, JsonValueKind.Number) when element.TryGetInt32(out var number):
                value = PrefValue.OfInt(number);
                return true;
            case (PrefKind.Float, JsonValueKind.Number) when element.TryGetSingle(out var number) && float.IsFinite(number):
                value = PrefValue.OfFloat(number);
                return true;
            case (PrefKind.Float, JsonValueKind.String) when TryReadNamedFloat(element, out var number):
                value = PrefValue.OfFloat(number);
                return true;
            case (PrefKind.String, JsonValueKind.String) when TryGetText(element, out var text):
                value = PrefValue.OfString(text);
                return true;
            default:
                return false;
        }
    }

    private static bool TryReadNamedFloat(JsonElement element, out float number)
    {
        number = element.ValueEquals(NaNName) ? float.NaN
            : element.ValueEquals(PositiveInfinityName) ? float.PositiveInfinity
            : element.ValueEquals(NegativeInfinityName) ? float.NegativeInfinity
            : 0f;
        return !float.IsFinite(number);
    }

    private static bool TryGetText(JsonElement element, out string text)
    {
        try
        {
            text = element.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            // Not valid UTF-8: the entry is skipped like any other value of the wrong kind.
            text = "";
            return false;
        }
    }

    private static void WriteValue(Utf8JsonWriter writer, PrefValue value)
    {
        switch (value.Kind)
        {
            case PrefKind.Int:
                writer.WriteNumberValue(value.Number);
                break;
            case PrefKind.Float:
                WriteFloat(writer, value.FloatValue);
                break;
            default:
                writer.WriteStringValue(value.Text);
                break;
        }
    }

    private static void WriteFloat(Utf8JsonWriter writer, float number)
    {
        if (float.IsFinite(number))
        {
            writer.WriteNumberValue(number);
        }
        else
        {
            writer.WriteStringValue(float.IsNaN(number) ? NaNName
                : number > 0 ? PositiveInfinityName
                : NegativeInfinityName);
        }
    }

    private static string Describe(JsonElement element)
    {
        string raw;
        try
        {
            raw = element.GetRawText();
        }
        catch (InvalidOperationException)
        {
            return $"a {element.ValueKind} that is not valid UTF-8";
        }

        return raw.Length <= MaxQuotedValueLength ? raw : raw[..MaxQuotedValueLength] + "...";
    }

    private static string Expected(PrefKind kind) => kind switch
    {
        PrefKind.Int => "a 32-bit integer",
        PrefKind.Float => "a finite single-precision number, \"NaN\", \"Infinity\" or \"-Infinity\"",
        _ => "a valid string",
    };
}
