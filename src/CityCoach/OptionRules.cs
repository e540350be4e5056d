using System.CommandLine;
using System.CommandLine.Parsing;

namespace CityCoach;

/// <summary>What a path option may name; each kind is checked while parsing, before any window opens.</summary>
internal enum PathKind
{
    /// <summary>A folder that is used or created: it must not be an existing file.</summary>
    Folder,

    /// <summary>A file to write: its folder must exist and the path must not be a folder.</summary>
    NewFile,
}

/// <summary>
/// Checks the parser leaves to us: an option given twice, a value that is really the next option (the
/// parser takes "--data-dir --headless" as a folder named "--headless"), and paths that cannot work.
/// Each problem becomes a parse error, so it is reported like every other bad command line.
/// </summary>
internal static class OptionRules
{
    private const string OptionPrefix = "--";

    /// <summary>Refuses the option when it is given more than once: a second value would silently win.</summary>
    public static T Once<T>(this T option)
        where T : Option
    {
        option.Validators.Add(result => CheckOnce(option, result));
        return option;
    }

    /// <summary>Refuses a repeated option, a missing value and a path that is not of the given kind.</summary>
    public static Option<string?> PathOf(this Option<string?> option, PathKind kind)
    {
        option.Validators.Add(result =>
        {
            if (CheckOnce(option, result) && result.Tokens.Count == 1)
            {
                CheckPath(option, kind, result.Tokens[0].Value, result);
            }
        });
        return option;
    }

    private static bool CheckOnce(Option option, OptionResult result)
    {
        if (result.IdentifierTokenCount <= 1)
        {
            return true;
        }

        result.AddError($"{option.Name} is given {result.IdentifierTokenCount} times; give it once.");
        return false;
    }

    private static void CheckPath(Option option, PathKind kind, string value, OptionResult result)
    {
        if (value.StartsWith(OptionPrefix, StringComparison.Ordinal))
        {
            result.AddError($"{option.Name} needs a value before the next option; got \"{value}\".");
            return;
        }

        if (string.IsNullOrWhiteSpace(value))
        {
            result.AddError($"{option.Name} needs a {Noun(kind)}; got an empty one.");
            return;
        }

        string full;
        try
        {
            full = Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            result.AddError($"{option.Name}: \"{value}\" is not a usable path.");
            return;
        }

        if (Problem(kind, full) is { } problem)
        {
            result.AddError($"{option.Name}: {problem}");
        }
    }

    private static string? Problem(PathKind kind, string full)
    {
        if (kind == PathKind.Folder)
        {
            return File.Exists(full) ? $"{full} is a file, not a folder." : null;
        }

        if (Directory.Exists(full))
        {
            return $"{full} is a folder; give a file name.";
        }

        var folder = Path.GetDirectoryName(full);
        return folder is null || Directory.Exists(folder) ? null : $"the folder {folder} does not exist.";
    }

    private static string Noun(PathKind kind) => kind == PathKind.Folder ? "folder" : "file name";
}
