using System.Text.Json;

using CityCoach.Game.Content;

namespace CityCoach.Game.Kits.Vehicles.Catalogue;

/// <summary>The buses read from a catalogue file, or the problems that keep it from being used.</summary>
public sealed record CatalogueReadResult(IReadOnlyList<BusTemplate> Buses, IReadOnlyList<string> Errors);

/// <summary>Parses and checks the text of a catalogue file; every problem names the file, the entry and the field.</summary>
public static class VehicleCatalogueReader
{
    /// <summary>Reads catalogue JSON. <paramref name="fileName"/> is only used to name the file in problems.</summary>
    public static CatalogueReadResult Parse(string json, string fileName)
    {
        BusesFile? file;
        try
        {
            file = JsonSerializer.Deserialize(json, BusesJsonContext.Default.BusesFile);
        }
        catch (JsonException e)
        {
            return new([], [$"{fileName}: {JsonProblem.Describe(e)}"]);
        }

        var errors = new List<string>();
        if (file?.Buses is not { } entries)
        {
            return new([], [$"{fileName}: buses: is missing"]);
        }

        if (entries.Count is 0 or > BusFigureLimits.MaxBuses)
        {
            return new([], [$"{fileName}: buses: must hold between 1 and {BusFigureLimits.MaxBuses} buses"]);
        }

        var buses = new List<BusTemplate>();
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i] is not { } entry)
            {
                errors.Add($"{fileName}: buses[{i}]: is missing");
                continue;
            }

            buses.Add(BusEntryReader.Read(entry, new FieldReader(fileName, $"buses[{i}]", errors), i));
        }

        return errors.Count > 0 ? new([], errors) : new(buses, []);
    }
}
