using System.Text.Json;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Content;

namespace CityCoach.Game.Kits.DailyRewards;

/// <summary>
/// The rewards of consecutive claims, day 1 first. Read from a content file; a missing or damaged file, or
/// any bad field in it, is logged ("file: field: problem") and the built-in calendar is used instead, so the
/// reward window always has days to show.
/// </summary>
public sealed class DailyRewardCalendar
{
    /// <summary>The calendar file in the content folder.</summary>
    public const string FileName = "dailyrewards.json";

    /// <summary>Fewest and most days a calendar may hold.</summary>
    public const int MinDays = 1;
    public const int MaxDays = 31;

    /// <summary>Most a single day may pay.</summary>
    public const int MaxAmount = 100_000;

    // Long enough for any store key a reward names; a longer one is a damaged file.
    private const int MaxUnitLength = 40;

    private static readonly string[] TopFields = ["days"];
    private static readonly string[] DayFields = ["unit", "amount", "picture"];

    private static readonly Dictionary<string, RewardPicture> Pictures = new()
    {
        ["coin"] = RewardPicture.Coin,
        ["coinStack"] = RewardPicture.CoinStack,
        ["chest"] = RewardPicture.Chest,
    };

    private readonly DailyReward[] _days;

    public DailyRewardCalendar(IReadOnlyList<DailyReward> days)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(days.Count, MinDays);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(days.Count, MaxDays);
        _days = [.. days];
    }

    /// <summary>A week of coins, used when the file cannot be read.</summary>
    public static DailyRewardCalendar BuiltIn { get; } = new(
    [
        new("Coins", 50, RewardPicture.Coin),
        new("Coins", 75, RewardPicture.Coin),
        new("Coins", 100, RewardPicture.CoinStack),
        new("Coins", 150, RewardPicture.CoinStack),
        new("Coins", 200, RewardPicture.CoinStack),
        new("Coins", 250, RewardPicture.CoinStack),
        new("Coins", 500, RewardPicture.Chest),
    ]);

    /// <summary>How many days the calendar holds.</summary>
    public int Count => _days.Length;

    /// <summary>The reward of day <paramref name="day"/>, counted from 1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The day is not one of the calendar's.</exception>
    public DailyReward Day(int day)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(day, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(day, _days.Length);
        return _days[day - 1];
    }

    /// <summary>Reads the calendar file, or gives <see cref="BuiltIn"/> with log lines.</summary>
    public static DailyRewardCalendar Load(string path, Log log)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"{path}: cannot read the daily rewards ({e.Message}); using the built-in week of coins.");
            return BuiltIn;
        }

        return Parse(text, path, log);
    }

    /// <summary>Parses a calendar file's text; <paramref name="source"/> names it in log lines.</summary>
    public static DailyRewardCalendar Parse(string json, string source, Log log)
    {
        var errors = new List<string>();
        DailyRewardCalendar? calendar = null;
        try
        {
            using var document = JsonDocument.Parse(json);
            calendar = Read(document.RootElement, FieldReader.Top(source, errors));
        }
        catch (JsonException e)
        {
            errors.Add($"{source}: {JsonProblem.Describe(e)}");
        }

        if (errors.Count == 0 && calendar is not null)
        {
            return calendar;
        }

        foreach (var error in errors)
        {
            log.Warn(error);
        }

        log.Warn($"{source}: using the built-in week of coins instead.");
        return BuiltIn;
    }

    private static DailyRewardCalendar? Read(JsonElement root, FieldReader reader)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            reader.Error("(top)", "must be an object with a list of days");
            return null;
        }

        UnknownFields(root, TopFields, reader);
        if (!root.TryGetProperty("days", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            reader.Error("days", "must be a list of days");
            return null;
        }

        var count = list.GetArrayLength();
        if (count < MinDays || count > MaxDays)
        {
            reader.Error("days", $"must hold {MinDays} to {MaxDays} days, not {count}");
            return null;
        }

        var days = new List<DailyReward>(count);
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            days.Add(ReadDay(item, reader.Child("days").Item(index++)));
        }

        return reader.ErrorCount == 0 ? new DailyRewardCalendar(days) : null;
    }

    private static DailyReward ReadDay(JsonElement item, FieldReader day)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            day.Error("(day)", "must be an object with a unit, an amount and a picture");
            return new DailyReward("", 0, RewardPicture.Coin);
        }

        UnknownFields(item, DayFields, day);
        var unit = day.Text(StringOf(item, "unit"), "unit");
        if (unit.Length > MaxUnitLength || unit.Trim() != unit)
        {
            day.Error("unit", $"must be a store key of at most {MaxUnitLength} characters without spaces round it");
        }

        var amount = day.WholeInRange(NumberOf(item, "amount"), "amount", 1, MaxAmount);
        var picture = day.Choice(StringOf(item, "picture"), "picture", Pictures);
        return new DailyReward(unit, amount, picture);
    }

    private static void UnknownFields(JsonElement element, string[] known, FieldReader reader)
    {
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
            {
                reader.Error(property.Name, "is not a known field");
            }
        }
    }

    private static string? StringOf(JsonElement item, string field)
        => item.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static double? NumberOf(JsonElement item, string field)
        => item.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetDouble() : null;
}
