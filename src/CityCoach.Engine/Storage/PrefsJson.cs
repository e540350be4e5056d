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

    public const string VersionName = "version";
    public const string NaNName = "NaN";
    public const string PositiveInfinityName = "Infinity";
    public const string NegativeInfinityName = "-Infinity";

    public static readonly (string Name, PrefKind Kind)[] Sections =
    [
        ("int", PrefKind.Int),
        ("float", PrefKind.Float),
        ("string", PrefKind.String),
    ];

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>
    /// The file content for the given entries, followed by the members of the file this version does not
    /// read (a later version's sections), written back as they were.
    /// </summary>
    public static byte[] Serialize(IReadOnlyCollection<KeyValuePair<string, PrefValue>> entries, IReadOnlyList<(string Name, string Json)> unknown)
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

            foreach (var (name, json) in unknown)
            {
                writer.WritePropertyName(name);
                writer.WriteRawValue(json, skipInputValidation: true);
            }

            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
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
}
