using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Rendering;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Scenes.Gameplay;
using CityCoach.Game.State;

namespace CityCoach.Game.Menus.Settings;

/// <summary>
/// What the settings set, applied when the game starts: the graphics preset, the key bindings (with the
/// keys the game keeps for itself), the window and the frame-rate limit. The volumes follow the sound
/// manager's own start.
/// </summary>
public static class SettingsAtStart
{
    /// <summary>Keys the game uses while driving outside the bindings, so none can be bound.</summary>
    public static IReadOnlyList<(Key Key, string UsedFor)> KeptKeys { get; } =
    [
        (ConditionHud.CoolKey, "Cool engine"),
        (ConditionHud.RepairKey, "Repair"),
        (ConditionHud.DashboardKey, "Raise dashboard"),
        (Key.F11, "Fullscreen"),
    ];

    public static void Apply(World world, bool windowFromCommandLine, bool fpsFromCommandLine)
    {
        world.AddSystem(new QualitySettings(world.Log, StoredGraphics.PresetFor(StoredChoice.Graphics(world.Prefs, world.Log))));
        var keys = world.GetSystem<DriverKeyMap>() ?? world.AddSystem(new DriverKeyMap());
        foreach (var (key, usedFor) in KeptKeys)
        {
            keys.Reserve(key, usedFor);
        }

        StoredKeyBindings.Load(world.Prefs, world.Log, keys);
        world.AddSystem(new WindowSettings(world, windowFromCommandLine, fpsFromCommandLine)).ApplyStored();
    }
}
