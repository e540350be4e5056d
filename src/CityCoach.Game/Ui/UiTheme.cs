using System.Text.Json;
using System.Text.Json.Serialization;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Ui;

/// <summary>
/// The palette every screen is drawn with, read from content/theme.json. A missing or damaged file, or a
/// bad colour in it, is logged and replaced by the built-in colours, so the menus always draw.
/// </summary>
public sealed record UiTheme
{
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

    /// <summary>The dimming laid over the game behind a level's panels.</summary>
    public Rgba Scrim { get; init; } = Rgba.FromHex("#0008128C");

    /// <summary>Reads the theme file; falls back to the built-in palette on any problem.</summary>
    public static UiTheme Load(string path, Log log)
    {
        var fallback = new UiTheme();
        if (!File.Exists(path))
        {
            log.Warn($"Theme file {path} not found; using the built-in colours.");
            return fallback;
        }

        try
        {
            var file = JsonSerializer.Deserialize(File.ReadAllText(path), ThemeJsonContext.Default.ThemeFile) ?? new ThemeFile();
            return new UiTheme
            {
                BackgroundTop = Parse(file.BackgroundTop, fallback.BackgroundTop, path, log),
                BackgroundBottom = Parse(file.BackgroundBottom, fallback.BackgroundBottom, path, log),
                Panel = Parse(file.Panel, fallback.Panel, path, log),
                PanelOutline = Parse(file.PanelOutline, fallback.PanelOutline, path, log),
                Accent = Parse(file.Accent, fallback.Accent, path, log),
                AccentHover = Parse(file.AccentHover, fallback.AccentHover, path, log),
                AccentPressed = Parse(file.AccentPressed, fallback.AccentPressed, path, log),
                Text = Parse(file.Text, fallback.Text, path, log),
                MutedText = Parse(file.MutedText, fallback.MutedText, path, log),
                Success = Parse(file.Success, fallback.Success, path, log),
                Danger = Parse(file.Danger, fallback.Danger, path, log),
                Coin = Parse(file.Coin, fallback.Coin, path, log),
                Scrim = Parse(file.Scrim, fallback.Scrim, path, log),
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"Theme file {path} could not be read ({e.Message}); using the built-in colours.");
            return fallback;
        }
    }

    private static Rgba Parse(string? hex, Rgba fallback, string path, Log log)
    {
        if (hex is null)
        {
            return fallback;
        }

        try
        {
            return Rgba.FromHex(hex);
        }
        catch (FormatException e)
        {
            log.Warn($"{path}: {e.Message} Using the built-in colour.");
            return fallback;
        }
    }
}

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
    public string? Scrim { get; set; }
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(ThemeFile))]
internal sealed partial class ThemeJsonContext : JsonSerializerContext;
