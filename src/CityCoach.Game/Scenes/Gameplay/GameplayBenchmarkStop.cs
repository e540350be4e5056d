using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Objectives;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// The player the gameplay benchmark pretends to be at a bus stop: plays the first bus route, has the intro
/// typed out at once and taps the start key, puts the bus at rest in the first stop's volume as soon as the
/// level runs (placed, not driven there, so every run waits at the same spot), waits out the gauge and taps
/// the stop button with its bound key, as a player does. The exchange then runs on its own: the passenger
/// camera comes on, the doors open and the passengers walk in.
/// </summary>
/// <remarks>One instance plays one run; <see cref="Prepare"/> starts it afresh before the scene loads.</remarks>
public sealed class GameplayBenchmarkStop
{
    /// <summary>The bus route mode, whose first level opens with a pick-up.</summary>
    public const SceneTypes Mode = SceneTypes.SIMULATION;

    /// <summary>The first level, counted from zero.</summary>
    public const int LevelIndex = 0;

    // The bus is set down a little above the kerb lane and settles onto its wheels, as the route tests do.
    private const float DropHeight = 0.3f;

    private World? _world;
    private Key _stopKey;
    private bool _placed;
    private BusHandler? _bus;

    /// <summary>Chooses the first bus route level and forgets the last run; call before the scene loads.</summary>
    public void Prepare(World world)
    {
        _world = world;
        world.Prefs.SetInt(PrefsKeys.Mode, (int)Mode);
        GlobalScript.currentLevel = LevelIndex;
        _stopKey = DriverKeyMap.In(world).PrimaryKey(DriverAction.StopButton);
        _placed = false;
        _bus = null;
    }

    /// <summary>True once the passengers walk: the exchange has opened the doors and shows them through the passenger camera.</summary>
    public bool PassengersWalking => _bus?.wayPointManager is { ActiveInHierarchy: true } && UIHandler.instance is { IsExchangeRunning: true };

    /// <summary>Writes the keys held at <paramref name="seconds"/> since the scene was loaded.</summary>
    public void Apply(InputState input, float seconds)
    {
        GameplayBenchmarkDrive.StartLevel(input);
        if (!_placed && GlobalScript.isPressedStartBtn)
        {
            _placed = TryPlaceAtFirstStop();
        }

        // A fresh press on alternate frames while the button waits; the exchange ignores it once running.
        var ui = UIHandler.instance;
        var buttonWaits = _placed && ui is { IsExchangeRunning: false, pickDropBtn.ActiveInHierarchy: true };
        input.SetKey(_stopKey, buttonWaits && !input.IsDown(_stopKey));
    }

    private bool TryPlaceAtFirstStop()
    {
        var vehicle = VehicleSceneManager.ActivePlayerVehicle;
        var route = _world?.FindObjectOfType<BusRoute>();
        if (vehicle is null || route is not { Stops.Count: > 0 })
        {
            return false;
        }

        var stop = route.Stops[0].Transform;
        vehicle.Body.Teleport(stop.Position + (Vector3.UnitY * DropHeight), stop.Rotation);
        _bus = vehicle.GameObject.GetComponent<BusHandler>();
        return true;
    }
}
