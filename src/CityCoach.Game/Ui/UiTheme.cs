/*
 * Reads a JSON file of colour strings into an immutable palette and hands back a complete one
 * whether the file is good, partly wrong or unusable. Load starts from a default instance, whose
 * initialisers are the built-in colours, then deserialises the file into ThemeFile, where each
 * colour is still a nullable string. A FieldReader turns each string into a colour with the
 * matching built-in one as its default, and the problems it collects are logged afterwards. A new
 * colour therefore needs a property with an initialiser, a string property in ThemeFile and a line
 * in Load.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Ui;
using CityCoach.Game.Content;

namespace CityCoach.Game.Ui;

/// <summary>
/// The palette every screen is drawn with, read from content/theme.json. A missing or damaged file, or a
/// bad colour in it, is logged and replaced by the built-in colours, so the menus always draw.
/// </summary>
public sealed record UiTheme
{
    /// <summary>
    /// These initialisers are the built-in palette itself: Load takes its fallbacks from a plain
    /// new UiTheme(), so changing a value here also changes what a theme file without that key
    /// produces.
    /// </summary>
    public Rgba BackgroundTop { get; init; } = Rgba.FromHex("#1B3A5C");
    public Rgba BackgroundBottom { get; init; } = Rgba.FromHex("#0E1A2B");
    public Rgba Panel { get; init; } = Rgba.FromHex("#15202FE6");
    public Rgba PanelOutline { get; init; } = Rgba.FromHex("#FFFFFF22");
    public Rgba Accent { get; init; } = Rgba.FromHex("#FFA600");
    public Rgba AccentHover { get; init; } = Rgba.FromHex("#FFBE3C");
    public Rgba AccentPressed { get; init; } = Rgba.FromHex("#D68000");
    public Rgba Text { get; init; } = Rgba.White;
    public Rgba MutedText { get; init; } = Rgba.FromHex("#B8C4D6");
    public Rgba Success { get; init; } = Rgba.FromHex("#3CCB7F");
    public Rgba Danger { get; init; } = Rgba.FromHex("#FF5A5A");
    public Rgba Coin { get; init; } = Rgba.FromHex("#FFD34D");
    public Rgba MapGround { get; init; } = Rgba.FromHex("#1C2430E1");
    public Rgba MapRoad { get; init; } = Rgba.FromHex("#7A8598");
    public Rgba MapRim { get; init; } = Rgba.FromHex("#0A0E16");
    public Rgba MapTarget { get; init; } = Rgba.FromHex("#FFD600");
    public Rgba MapFuel { get; init; } = Rgba.FromHex("#3CC878");
    public Rgba PointerArrow { get; init; } = Rgba.FromHex("#FFD21F");
    public Rgba PointerOutline { get; init; } = Rgba.FromHex("#141414");

    /// <summary>The dimming laid over the game behind a level's panels.</summary>
    public Rgba Scrim { get; init; } = Rgba.FromHex("#0008128C");

    /// <summary>Reads the theme file; falls back to the built-in palette on any problem.</summary>
    public static UiTheme Load(string path, Log log)
    {
        // Built before the file is touched, because it serves both as the whole result when
        // reading fails and as the default for each single colour.
        var fallback = new UiTheme();
        // Checked first so a missing file gets its own message. One that disappears between this
        // check and the read throws an IOException, which the last catch handles.
        if (!File.Exists(path))
        {
            log.Warn($"Theme file {path} not found; using the built-in colours.");
            return fallback;
        }

        try
        {
            // A file holding just the JSON literal null deserialises to null; the empty ThemeFile
            // then stands in, with each colour left null. The generated context accepts comments
            // and trailing commas.
            var file = JsonSerializer.Deserialize(File.ReadAllText(path), ThemeJsonContext.Default.ThemeFile) ?? new ThemeFile();
            var errors = new List<string>();
            var r = FieldReader.Top(path, errors);
            // The quoted names repeat by hand the camelCase keys that the naming policy derives,
            // such as BackgroundTop and "backgroundTop", so renaming a property means changing its
            // literal too.
            var theme = new UiTheme
            {
                BackgroundTop = r.OptionalColor(file.BackgroundTop, "backgroundTop", fallback.BackgroundTop),
                BackgroundBottom = r.OptionalColor(file.BackgroundBottom, "backgroundBottom", fallback.BackgroundBottom),
                Panel = r.OptionalColor(file.Panel, "panel", fallback.Panel),
                PanelOutline = r.OptionalColor(file.PanelOutline, "panelOutline", fallback.PanelOutline),
                Accent = r.OptionalColor(file.Accent, "accent", fallback.Accent),
                AccentHover = r.OptionalColor(file.AccentHover, "accentHover", fallback.AccentHover),
                AccentPressed = r.OptionalColor(file.AccentPressed, "accentPressed", fallback.AccentPressed),
                Text = r.OptionalColor(file.Text, "text", fallback.Text),
                MutedText = r.OptionalColor(file.MutedText, "mutedText", fallback.MutedText),
                Success = r.OptionalColor(file.Success, "success", fallback.Success),
                Danger = r.OptionalColor(file.Danger, "danger", fallback.Danger),
                Coin = r.OptionalColor(file.Coin, "coin", fallback.Coin),
                MapGround = r.OptionalColor(file.MapGround, "mapGround", fallback.MapGround),
                MapRoad = r.OptionalColor(file.MapRoad, "mapRoad", fallback.MapRoad),
                MapRim = r.OptionalColor(file.MapRim, "mapRim", fallback.MapRim),
                MapTarget = r.OptionalColor(file.MapTarget, "mapTarget", fallback.MapTarget),
                MapFuel = r.OptionalColor(file.MapFuel, "mapFuel", fallback.MapFuel),
                PointerArrow = r.OptionalColor(file.PointerArrow, "pointerArrow", fallback.PointerArrow),
                PointerOutline = r.OptionalColor(file.PointerOutline, "pointerOutline", fallback.PointerOutline),
                Scrim = r.OptionalColor(file.Scrim, "scrim", fallback.Scrim),
            };
            // Runs after the palette is built, since the list fills during the calls above. One
            // bad colour costs one warning, and the other colours from the file are kept.
            foreach (var error in errors)
            {
                log.Warn($"{error}; using the built-in colour.");
            }

            return theme;
        }
        catch (JsonException e)
        {
            // Broken syntax or a wrong JSON type, such as a number for "accent", ends the whole
            // read, so here the entire built-in palette is used rather than a mix.
            log.Warn($"{path}: {JsonProblem.Describe(e)}; using the built-in colours.");
            return fallback;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Covers a locked file or denied access; exceptions of other kinds pass through to the
            // caller.
            log.Warn($"Theme file {path} could not be read ({e.Message}); using the built-in colours.");
            return fallback;
        }
    }
}

/// <summary>
/// Holds the colours as written in the file, before they are parsed. Null means the key was absent
/// or null, which is why the properties have no defaults of their own.
/// </summary>
internal sealed class ThemeFile
{
    public string? BackgroundTop { get; set; }
    public string? BackgroundBottom { get; set; }
    public string? Panel { get; set; }
    public string? PanelOutline { get; set; }
    public string? Accent { get; set; }
    public string? AccentHover { get; set; }
    public string? AccentPressed { get; set; }
    public string? Text { get; set; }
    public string? MutedText { get; set; }
    public string? Success { get; set; }
    public string? Danger { get; set; }
    public string? Coin { get; set; }
    public string? MapGround { get; set; }
    public string? MapRoad { get; set; }
    public string? MapRim { get; set; }
    public string? MapTarget { get; set; }
    public string? MapFuel { get; set; }
    public string? PointerArrow { get; set; }
    public string? PointerOutline { get; set; }
    public string? Scrim { get; set; }
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(ThemeFile))]
internal sealed partial class ThemeJsonContext : JsonSerializerContext;
