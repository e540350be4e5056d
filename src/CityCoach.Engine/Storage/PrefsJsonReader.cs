using System.Text.Json;

namespace CityCoach.Engine.Storage;

/// <summary>What a store file held, as the game reads it.</summary>
internal sealed class PrefsFileContent
{
    /// <summary>The values the game uses.</summary>
    public Dictionary<string, PrefValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// One phrase for each entry the next write will not keep as the file had it: values of the wrong kind,
    /// keys stated twice, a section stated twice.
    /// </summary>
    public List<string> Dropped { get; } = [];

    /// <summary>Top-level members this version does not read, kept to be written back as they were.</summary>
    public List<(string Name, string Json)> Unknown { get; } = [];
}

/// <summary>Reads the store's file format (see <see cref="PrefsJson"/>), saying what it cannot keep.</summary>
internal static class PrefsJsonReader
{
    // A tampered entry is quoted in the log; a huge one is cut so the line stays readable.
    private const int MaxQuotedValueLength = 40;

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>Reads a file's content.</summary>
    /// <exception cref="JsonException">The content is not JSON.</exception>
    /// <exception cref="InvalidDataException">The JSON does not have the store's shape or version.</exception>
    public static PrefsFileContent Read(ReadOnlyMemory<byte> content)
    {
        // Text editors like to add a byte order mark, which the JSON reader rejects.
        if (content.Span.StartsWith(Utf8Bom))
        {
            content = content[Utf8Bom.Length..];
        }

        using var document = JsonDocument.Parse(content);
        var root = document.RootElement;
        CheckShape(root);

        var result = new PrefsFileContent();
        var origins = new Dictionary<string, string>(StringComparer.Ordinal);
        var sectionsSeen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
        {
            if (!TryGetName(member, out var name) || name == PrefsJson.VersionName)
            {
                continue;
            }

            if (SectionKind(name) is not { } kind)
            {
                result.Unknown.Add((name, member.Value.GetRawText()));
                continue;
            }

            if (!sectionsSeen.Add(name))
            {
                result.Dropped.Add($"it has a second \"{name}\" section, whose entries are read with the first's");
            }

            foreach (var entry in member.Value.EnumerateObject())
            {
                ReadEntry(entry, name, kind, result, origins);
            }
        }

        return result;
    }

    // The whole shape is checked before any entry is taken, so a damaged file never loads halfway.
    private static void CheckShape(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"the top level is {root.ValueKind}, not an object");
        }

        if (!root.TryGetProperty(PrefsJson.VersionName, out var version) || version.ValueKind != JsonValueKind.Number)
        {
            throw new InvalidDataException("it has no format version");
        }

        // A hand-edited "1.0" or "1e0" is still version 1.
        if (!version.TryGetDouble(out var number) || number != PrefsJson.FormatVersion)
        {
            throw new InvalidDataException($"its format version {version.GetRawText()} is not {PrefsJson.FormatVersion}");
        }

        foreach (var member in root.EnumerateObject())
        {
            if (TryGetName(member, out var name) && SectionKind(name) is not null && member.Value.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"its \"{name}\" section is {member.Value.ValueKind}, not an object");
            }
        }
    }

    private static PrefKind? SectionKind(string name)
    {
        foreach (var (section, kind) in PrefsJson.Sections)
        {
            if (section == name)
            {
                return kind;
            }
        }

        return null;
    }

    private static void ReadEntry(JsonProperty entry, string section, PrefKind kind, PrefsFileContent result, Dictionary<string, string> origins)
    {
        if (!TryGetName(entry, out var key))
        {
            result.Dropped.Add($"skipped an entry of the \"{section}\" section whose name is not valid UTF-8");
            return;
        }

        if (!TryReadValue(entry.Value, kind, out var value))
        {
            result.Dropped.Add($"skipped \"{section}\" entry \"{key}\" = {Describe(entry.Value)}, which is not {Expected(kind)}");
            return;
        }

        if (origins.TryGetValue(key, out var earlier))
        {
            result.Dropped.Add(earlier == section
                ? $"\"{section}\" entry \"{key}\" is stated more than once; the last, {Describe(entry.Value)}, is kept"
                : $"\"{key}\" is in both the \"{earlier}\" and the \"{section}\" section; the \"{section}\" value, {Describe(entry.Value)}, is kept");
        }

        origins[key] = section;
        result.Values[key] = value;
    }

    private static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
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
        number = element.ValueEquals(PrefsJson.NaNName) ? float.NaN
            : element.ValueEquals(PrefsJson.PositiveInfinityName) ? float.PositiveInfinity
            : element.ValueEquals(PrefsJson.NegativeInfinityName) ? float.NegativeInfinity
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
