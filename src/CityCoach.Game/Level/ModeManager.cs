using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Game.Kits.Character.Figures;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Kits.Vehicles.Cameras;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;
using CityCoach.Game.Vehicle.Models;
using CityCoach.Game.Vehicle.Spawning;

namespace CityCoach.Game.Level;

/// <summary>The fields and operations every mode manager has, whatever its level records.</summary>
public abstract class ModeManager : GameManager
{
    /// <summary>Index i holds the copy of catalogue entry i; filled once per scene load.</summary>
    public readonly List<VehicleController> _spawnedVehicles = [];

    /// <summary>The buses to spawn; the built-in catalogue when none is given.</summary>
    public VehicleCatalogue? vehicleCatalogue;

    /// <summary>The scene's follow camera; found by type when the manager is enabled without one.</summary>
    public VehicleCamera? vehicleCamera;

    /// <summary>Spawns, places and registers the vehicles.</summary>
    public abstract void CreateVehicles();

    /// <summary>Shows the stored vehicle choice, hides the other copies and makes the choice the player's vehicle.</summary>
    public abstract void SpawnVehicle();
}

/// <summary>
/// What the four mode managers share. When enabled (mode activation switches on only the stored mode's
/// manager) it spawns one copy of every catalogue bus at the current level's spawn point, hides them all,
/// shows the stored choice and makes it the player's vehicle. The managers differ only in their level
/// records, in what they do with each copy before hiding it, in where the driver on foot goes, and in how
/// the level is completed.
/// </summary>
/// <typeparam name="TLevel">The mode's level record.</typeparam>
public abstract class ModeManager<TLevel> : ModeManager
    where TLevel : LevelHandler
{
    // Every copy's passengers are drawn from one set of looks.
    private const int FigureSeed = 1;

    /// <summary>The mode's level records, indexed by the current level.</summary>
    protected abstract IReadOnlyList<TLevel> LevelRecords { get; }

    /// <inheritdoc />
    public override void CreateVehicles()
    {
        var catalogue = vehicleCatalogue ?? VehicleCatalogue.BuiltIn;
        var record = CurrentRecord();
        var (position, rotation) = SpawnPose(record);
        var figures = new FigureSet(FigureSeed, BusModelBuilder.DefaultFigureLooks);
        foreach (var template in catalogue.vehicles)
        {
            var vehicle = VehicleSpawner.SpawnFromTemplate(World, template, position, rotation, false, false, false, figures);
            if (record is not null)
            {
                OnCopySpawned(vehicle, record);
            }

            vehicle.GameObject.SetActive(false);
            _spawnedVehicles.Add(vehicle);
        }

        if (record is not null)
        {
            AfterSpawning(record);
        }

        SpawnVehicle();
        if (vehicleCamera?.GameObject.GetComponent<GarageOrbitCamera>() is { } orbit)
        {
            orbit.Enabled = true;
        }
    }

    /// <inheritdoc />
    public override void SpawnVehicle()
    {
        foreach (var vehicle in _spawnedVehicles)
        {
            vehicle.GameObject.SetActive(false);
        }

        if (_spawnedVehicles.Count == 0)
        {
            World.Log.Error($"{GetType().Name}: the catalogue has no vehicles to spawn.");
            return;
        }

        _spawnedVehicles[StoredVehicle()].GameObject.SetActive(true);
        VehicleSceneManager.For(World).RegisterPlayerVehicle(_spawnedVehicles[StoredVehicle()]);
    }

    /// <summary>Moves the driver on foot to a spawn point: position first, then rotation.</summary>
    protected static void MovePlayer(Transform? player, Transform? spawnPoint)
    {
        if (player is null || spawnPoint is null)
        {
            return;
        }

        player.Position = spawnPoint.Position;
        player.Rotation = spawnPoint.Rotation;
    }

    /// <summary>Completes the level; the final point's count is not used.</summary>
    protected void CompleteLevel()
    {
        if (UIHandler.instance is { } ui)
        {
            ui.Level_Complete();
        }
        else
        {
            World.Log.Warn($"{GetType().Name}: no UIHandler to complete the level.");
        }
    }

    /// <summary>What the mode does with each copy before it is hidden.</summary>
    protected virtual void OnCopySpawned(VehicleController vehicle, TLevel record)
    {
    }

    /// <summary>What the mode does once every copy is spawned, before the choice is shown.</summary>
    protected virtual void AfterSpawning(TLevel record)
    {
    }

    protected override void OnEnable()
    {
        vehicleCamera ??= World.FindObjectOfType<VehicleCamera>();
        CreateVehicles();
    }

    // The managers replace the condition manager's first-frame and disable hooks; the parking and checkpoint
    // managers use them for their final point.
    protected override void Start()
    {
    }

    protected override void OnDisable()
    {
    }

    private TLevel? CurrentRecord()
    {
        var records = LevelRecords;
        var level = GlobalScript.currentLevel;
        if (level >= 0 && level < records.Count)
        {
            return records[level];
        }

        World.Log.Error($"{GetType().Name}: level {level} has no record (there are {records.Count}); spawning at the manager.");
        return null;
    }

    private (Vector3 Position, Quaternion Rotation) SpawnPose(TLevel? record)
    {
        var point = record?.vehicleSpawnPoint ?? Transform;
        return (point.Position, point.Rotation);
    }

    private int StoredVehicle()
        => StoredChoice.Vehicle(World.Prefs, _spawnedVehicles.Count, World.Log);
}
