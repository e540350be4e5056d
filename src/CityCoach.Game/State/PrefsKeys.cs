using System.Globalization;

namespace CityCoach.Game.State;

/// <summary>
/// Every key the game itself keeps in the persistent store, with the default its readers pass. Key names are
/// case-sensitive and used exactly as written here.
/// </summary>
public static class PrefsKeys
{
    /// <summary>The chosen game mode, a <see cref="SceneTypes"/> value.</summary>
    public const string Mode = "Mode";
    public const int ModeDefault = 0;

    /// <summary>The player's coin balance.</summary>
    public const string Coins = "Coins";
    public const int CoinsDefault = 0;

    /// <summary>Index into the vehicle catalogue of the vehicle chosen in the garage.</summary>
    public const string SelectedVehicle = "SelectedVehicle";
    public const int SelectedVehicleDefault = 0;

    /// <summary>Prefix of the ownership key of a vehicle; see <see cref="VehicleOwned"/>.</summary>
    public const string VehicleOwnedPrefix = "Vehicle ";
    public const int VehicleOwnedDefault = 0;

    /// <summary>1 once the tutorial panel has been dismissed.</summary>
    public const string Tutorial = "tutorial";
    public const int TutorialDefault = 0;

    /// <summary>Kind of the stop the bus is held at: 1 = pick-up, 0 = drop-off.</summary>
    public const string Pick = "Pick";
    public const int PickDefault = 0;

    public const string CheckLastSimulation = "CheckLastSimulation";
    public const string CheckLastParking = "CheckLastParking";
    public const string CheckLastCheckPoints = "CheckLastCheckPoints";
    public const string CheckLastPickDrop = "CheckLastPickDrop";

    public const string LevelToUnlockSimulation = "LevelToUnlockSimulation";
    public const string LevelToUnlockParking = "LevelToUnlockParking";
    public const string LevelToUnlockCheckPoints = "LevelToUnlockCheckPoints";
    public const string LevelToUnlockPickDrop = "LevelToUnlockPickDrop";

    /// <summary>Default of both progress counters of every mode.</summary>
    public const int CounterDefault = 0;

    /// <summary>1 once the privacy policy was accepted.</summary>
    public const string Policy = "Policy";
    public const int PolicyDefault = 0;

    /// <summary>1 while the main menu's first-start wait is due.</summary>
    public const string IsFirstTime = "IsFirstTime";
    public const int IsFirstTimeDefault = 0;

    /// <summary>Control type 0..3.</summary>
    public const string Setting = "setting";
    public const int SettingDefault = 0;

    /// <summary>Quality level 0..3. The settings highlight and the applied quality read it with different defaults.</summary>
    public const string Graphics = "graphics";
    public const int GraphicsHighlightDefault = 0;
    public const int GraphicsQualityDefault = 3;

    public const string GlobalVolume = "GlobalVolume";
    public const string GlobalMusic = "GlobalMusic";
    public const string GlobalSound = "GlobalSound";

    /// <summary>Default of the three volume channels.</summary>
    public const float VolumeDefault = 0.5f;

    public const string ConsentValue = "ConsentValue";
    public const int ConsentValueDefault = 0;

    /// <summary>Default balance of a daily reward's unit; the unit itself is the key.</summary>
    public const int RewardUnitDefault = 0;

    /// <summary>Completion counters, indexed by <see cref="SceneTypes"/> value.</summary>
    public static IReadOnlyList<string> CompletionCounters { get; } =
        [CheckLastSimulation, CheckLastParking, CheckLastCheckPoints, CheckLastPickDrop];

    /// <summary>Unlock counters (the highest playable level index), indexed by <see cref="SceneTypes"/> value.</summary>
    public static IReadOnlyList<string> UnlockCounters { get; } =
        [LevelToUnlockSimulation, LevelToUnlockParking, LevelToUnlockCheckPoints, LevelToUnlockPickDrop];

    /// <summary>"Vehicle " followed by the index in decimal digits: 1 = that vehicle is owned.</summary>
    public static string VehicleOwned(int index) => VehicleOwnedPrefix + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The completion counter of a mode.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not one of the four modes.</exception>
    public static string CompletionCounter(SceneTypes mode) => CompletionCounters[ModeIndex(mode)];

    /// <summary>The unlock counter of a mode.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not one of the four modes.</exception>
    public static string UnlockCounter(SceneTypes mode) => UnlockCounters[ModeIndex(mode)];

    private static int ModeIndex(SceneTypes mode)
    {
        var index = (int)mode;
        ArgumentOutOfRangeException.ThrowIfNegative(index, nameof(mode));
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, CompletionCounters.Count, nameof(mode));
        return index;
    }
}
