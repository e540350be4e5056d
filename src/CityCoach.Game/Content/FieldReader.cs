using System.Globalization;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Content;

/// <summary>
/// Checks the values of one object of a content file (city map, bus catalogue, theme, links, levels) and collects every problem as
/// "file: path.field: problem". A bad value reads as a harmless default so that checking goes on and
/// reports all problems at once; the caller throws the result away when any was found. A section reader
/// (<see cref="Section"/>) names a part of a file that is not a field, such as "level 3", and its problems read
/// "file: level 3: field: problem".
/// </summary>
internal sealed class FieldReader
{
    private readonly string _file;
    private readonly string _path;
    private readonly string _separator;
    private readonly List<string> _errors;

    public FieldReader(string file, string path, List<string> errors)
        : this(file, path, ".", errors)
    {
    }

    private FieldReader(string file, string path, string separator, List<string> errors)
    {
        _file = file;
        _path = path;
        _separator = separator;
        _errors = errors;
    }

    /// <summary>A reader whose problems read "file: section: field: problem".</summary>
    public static FieldReader Section(string file, string section, List<string> errors) => new(file, section, ": ", errors);

    /// <summary>A reader of a file's top-level fields, whose problems read "file: field: problem".</summary>
    public static FieldReader Top(string file, List<string> errors) => new(file, "", "", errors);

    /// <summary>How many problems have been found so far, by this reader or any other on the same list.</summary>
    public int ErrorCount => _errors.Count;

    public FieldReader Child(string name) => new(_file, $"{_path}{_separator}{name}", ".", _errors);

    /// <summary>A colour that may be left out, taking <paramref name="fallback"/>; a bad one is reported and also takes it.</summary>
    public Rgba OptionalColor(string? value, string field, Rgba fallback)
    {
        if (value is null)
        {
            return fallback;
        }

        var before = ErrorCount;
        var color = Color(value, field);
        return ErrorCount > before ? fallback : color;
    }

    public FieldReader Item(int index) => new(_file, $"{_path}[{index}]", _separator, _errors);

    public void Error(string field, string problem) => _errors.Add($"{_file}: {_path}{_separator}{field}: {problem}");

    /// <summary>
    /// A whole number in min..max. A fraction is refused rather than cut, so 0.4 never turns quietly into a
    /// count of 0; the value is taken from the file's double, not a float, so large whole numbers stay exact.
    /// </summary>
    public int WholeInRange(double? value, string field, int min, int max)
    {
        var before = ErrorCount;
        InRange(value, field, min, max);
        if (ErrorCount > before || value is not { } raw)
        {
            return 0;
        }

        if (raw != Math.Floor(raw))
        {
            Error(field, "must be a whole number");
            return 0;
        }

        return (int)raw;
    }

    /// <summary>A value that may be left out, taking <paramref name="fallback"/>; when present it must lie in min..max.</summary>
    public float OptionalInRange(double? value, string field, double min, double max, float fallback) =>
        value is null ? fallback : InRange(value, field, min, max);

    /// <summary>Text that may be left out (reads as empty); when present it must be at most <paramref name="maxLength"/> characters.</summary>
    public string OptionalText(string? value, string field, int maxLength)
    {
        if (value is not null && value.Length > maxLength)
        {
            Error(field, $"must be at most {maxLength} characters");
            return "";
        }

        return value ?? "";
    }

    /// <summary>
    /// A name that must be one of the things <paramref name="lookup"/> knows; problems read "is missing" or
    /// "unknown {kind} "name"".
    /// </summary>
    public T? Known<T>(string? value, string field, Func<string, T?> lookup, string kind)
        where T : class
    {
        if (value is null)
        {
            Error(field, "is missing");
            return null;
        }

        if (lookup(value) is { } found)
        {
            return found;
        }

        Error(field, $"unknown {kind} \"{value}\"");
        return null;
    }

    public float InRange(double? value, string field, double min, double max) =>
        Check(value, field, v => v >= min && v <= max, $"must be between {Format(min)} and {Format(max)}");

    /// <summary>A link the game opens: an absolute https address of at most <paramref name="maxLength"/> characters.</summary>
    public string? HttpsAddress(string? value, string field, int maxLength)
    {
        if (value is null)
        {
            Error(field, "is missing");
            return null;
        }

        if (value.Length > maxLength)
        {
            Error(field, $"must be at most {maxLength} characters");
            return null;
        }

        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Error(field, $"\"{value}\" is not an https address");
            return null;
        }

        return uri.AbsoluteUri;
    }

    public bool Flag(bool? value, string field)
    {
        if (value is null)
        {
            Error(field, "is missing");
        }

        return value ?? false;
    }

    public string Text(string? value, string field)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            Error(field, value is null ? "is missing" : "must not be empty");
            return "";
        }

        return value;
    }

    public Rgba Color(string? value, string field)
    {
        if (value is null)
        {
            Error(field, "is missing");
            return Rgba.White;
        }

        try
        {
            return Rgba.FromHex(value);
        }
        catch (FormatException)
        {
            Error(field, $"\"{value}\" is not a colour of the form #RRGGBB or #RRGGBBAA");
            return Rgba.White;
        }
    }

    public TEnum Choice<TEnum>(string? value, string field, IReadOnlyDictionary<string, TEnum> names)
        where TEnum : struct, Enum
    {
        if (value is not null && names.TryGetValue(value, out var choice))
        {
            return choice;
        }

        Error(field, value is null
            ? "is missing"
            : $"\"{value}\" is not one of {string.Join(", ", names.Keys.Select(k => $"\"{k}\""))}");
        return default;
    }

    /// <summary>Reports a missing object; returns whether it is there.</summary>
    public bool Has(object? value, string field)
    {
        if (value is null)
        {
            Error(field, "is missing");
        }

        return value is not null;
    }

    private float Check(double? value, string field, Func<double, bool> isValid, string rule)
    {
        if (value is not { } v)
        {
            Error(field, "is missing");
            return 0f;
        }

        if (!double.IsFinite(v) || !isValid(v))
        {
            Error(field, rule);
            return 0f;
        }

        return (float)v;
    }

    private static string Format(double value) => value.ToString(CultureInfo.InvariantCulture);
}
