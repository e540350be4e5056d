using CityCoach.Engine.Diagnostics;

namespace CityCoach.Game.Kits.Vehicles.Catalogue;

/// <summary>
/// The buses a player can choose, in order: the index of a bus in <see cref="vehicles"/> is its stored id.
/// A catalogue file with any problem is not used in part: the game runs on the built-in catalogue of one
/// standard bus instead, so that ids and prices never shift under the player.
/// </summary>
public sealed class VehicleCatalogue
{
    /// <summary>The catalogue's file name inside the content folder.</summary>
    public const string FileName = "buses.json";

    private VehicleCatalogue(IReadOnlyList<BusTemplate> buses, IReadOnlyList<string> errors, bool isFallback)
    {
        vehicles = buses;
        Errors = errors;
        IsFallback = isFallback;
    }

    /// <summary>The buses; index = busId = the stored vehicle id.</summary>
    public IReadOnlyList<BusTemplate> vehicles { get; }

    /// <summary>The problems found in the file; empty when it was used.</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>True when the built-in catalogue stands in for a missing or damaged file.</summary>
    public bool IsFallback { get; }

    /// <summary>The built-in catalogue: one standard city bus.</summary>
    public static VehicleCatalogue BuiltIn => new([FallbackBus.Create()], [], isFallback: true);

    /// <summary>
    /// Reads the catalogue file. Never throws: a missing, unreadable or invalid file gives the built-in
    /// catalogue, with every problem in <see cref="Errors"/> and in the log.
    /// </summary>
    public static VehicleCatalogue Load(string path, Log log)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fallback([$"{path}: cannot be read ({e.Message})"], log);
        }

        var result = VehicleCatalogueReader.Parse(json, path);
        return result.Errors.Count > 0 ? Fallback(result.Errors, log) : new VehicleCatalogue(result.Buses, [], isFallback: false);
    }

    /// <summary>
    /// A stored vehicle id made safe to index with: ids outside the catalogue (a tampered or outdated store,
    /// or the built-in catalogue standing in) give the first bus.
    /// </summary>
    public int ResolveId(int storedId) => storedId >= 0 && storedId < vehicles.Count ? storedId : 0;

    private static VehicleCatalogue Fallback(IReadOnlyList<string> errors, Log log)
    {
        foreach (var error in errors)
        {
            log.Error(error);
        }

        log.Warn($"The bus catalogue has {errors.Count} problem(s); playing with the built-in standard bus.");
        return new VehicleCatalogue([FallbackBus.Create()], errors, isFallback: true);
    }
}
