/*
 * Checks what a mode's manager does when it is enabled and disabled: spawning the buses, placing
 * the driver, hooking up the final point and finding the camera. Each test builds a
 * ModeManagerRig, whose constructor has already enabled the manager and run one frame, so most
 * tests only inspect the outcome. The others raise the final points' events by hand and count the
 * completions found in the log. Stored choices that make no sense and missing objects are expected
 * to produce a log line and a usable fallback.
 */
using System.Numerics;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Objectives;
using CityCoach.Game.State;
using CityCoach.Game.Vehicle;
using Xunit;

namespace CityCoach.Game.Tests.Level;

[Collection("GameStatics")]
public sealed class ModeManagerTests
{
    private static readonly SceneTypes[] Modes = Enum.GetValues<SceneTypes>();

    /// <summary>
    /// Pairs each mode with the first and the last bus of the shipped catalogue, the two ends of
    /// the valid range, and adds one choice in between for simulation.
    /// </summary>
    public static TheoryData<SceneTypes, int> ModesAndChoices()
    {
        var data = new TheoryData<SceneTypes, int>();
        foreach (var mode in Modes)
        {
            data.Add(mode, 0);
            data.Add(mode, ModeManagerRig.Shipped.vehicles.Count - 1);
        }

        data.Add(SceneTypes.SIMULATION, 2);
        return data;
    }

    [Theory]
    [MemberData(nameof(ModesAndChoices))]
    public void Enabled_SpawnsEveryCatalogueBusAtTheLevelsSpawnPoint_ShowsAndRegistersOnlyTheStoredOne(SceneTypes mode, int stored)
    {
        using var rig = new ModeManagerRig(mode, stored);

        var spawned = rig.Spawned;
        Assert.Equal(ModeManagerRig.Shipped.vehicles.Count, spawned.Count);
        // Ids must equal list positions (0, 1, 2 and so on), because the stored choice is used
        // here as an index into the spawned list.
        Assert.Equal(Enumerable.Range(0, spawned.Count), spawned.Select(v => v.GameObject.GetComponent<BusHandler>()!.busId));
        Assert.Equal([stored], Enumerable.Range(0, spawned.Count).Where(i => spawned[i].GameObject.ActiveSelf));
        Assert.Same(spawned[stored], VehicleSceneManager.ActivePlayerVehicle);
        var start = spawned[stored].Transform;
        // The shown bus has lived through a frame with physics and gets half a unit of tolerance.
        // The hidden ones must still stand at the spawn point exactly.
        Assert.True(Vector3.Distance(ModeManagerRig.VehicleSpawn, start.Position) < 0.5f, $"spawned at {start.Position}");
        Assert.All(spawned.Where(v => !v.GameObject.ActiveSelf), v => Assert.Equal(ModeManagerRig.VehicleSpawn, v.Transform.Position));
        Assert.All(spawned.Where(v => !v.GameObject.ActiveSelf), v => Assert.Equal(ModeManagerRig.VehicleYaw, v.Transform.Rotation));
    }

    [Theory]
    [InlineData(SceneTypes.SIMULATION, true, false)]
    [InlineData(SceneTypes.PARKING, false, true)]
    [InlineData(SceneTypes.CHECK_POINTS, true, false)]
    [InlineData(SceneTypes.PICK_DROP, true, false)]
    public void Enabled_PlacesTheDriver_AndOnlyParkingHandsOverControlAndShowsItsLayout(SceneTypes mode, bool driverMoved, bool parking)
    {
        using var rig = new ModeManagerRig(mode);

        // In parking no driver is handed to the manager, so the transform must still be at the
        // origin.
        Assert.Equal(driverMoved ? ModeManagerRig.DriverSpawn : Vector3.Zero, rig.Driver.Position);
        Assert.All(rig.Spawned, v => Assert.Equal(parking, v.canControl));
        Assert.Equal(parking, rig.ParkingLayout.ActiveSelf);
    }

    /// <summary>
    /// The value 6 must lie outside the catalogue, so this row holds only while at most six buses
    /// are shipped. A seventh would make it a valid choice.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    [InlineData(99)]
    public void Enabled_WithATamperedVehicleChoice_ShowsTheFirstBusAndSaysSo(int stored)
    {
        using var rig = new ModeManagerRig(SceneTypes.SIMULATION, stored);

        Assert.True(rig.Spawned[0].GameObject.ActiveSelf);
        Assert.Same(rig.Spawned[0], VehicleSceneManager.ActivePlayerVehicle);
        Assert.Contains(rig.Lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("SelectedVehicle", StringComparison.Ordinal));
    }

    [Fact]
    public void Enabled_WithALevelBeyondTheRecords_SpawnsAtTheManagerAndSaysSo()
    {
        // The rig has records for levels 0 and 1 only. The manager object stands at the origin,
        // while the played spawn point is about 44.7 units away, so a position within 0.5 can only
        // mean the manager's own place.
        using var rig = new ModeManagerRig(SceneTypes.CHECK_POINTS, level: 7);

        Assert.True(VehicleSceneManager.ActivePlayerVehicle!.Transform.Position.Length() < 0.5f);
        Assert.Contains(rig.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("level 7", StringComparison.Ordinal));
    }

    [Fact]
    public void CheckPoints_FinalCheckPoint_IsHiddenFromTheFirstFrame()
    {
        using var rig = new ModeManagerRig(SceneTypes.CHECK_POINTS);

        // Only the point belonging to the active mode is hidden; the parking bay stays as it was
        // created.
        Assert.False(rig.FinalCheckPoint!.GameObject.ActiveSelf);
        Assert.True(rig.FinalBay!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(SceneTypes.PARKING)]
    [InlineData(SceneTypes.CHECK_POINTS)]
    public void FinalPointCompletion_CompletesTheLevelOncePerEvent_WhateverTheCount(SceneTypes mode)
    {
        using var rig = new ModeManagerRig(mode);
        var completion = mode == SceneTypes.PARKING ? rig.FinalBay!.OnCompletedParkingAction : rig.FinalCheckPoint!.OnCompletedCheckPointsAction;

        // The event's number is irrelevant: 0 and 17 both complete the level. The second raise
        // counts again, so the manager itself does not limit completions to one.
        completion.Raise(0);
        Assert.Equal(1, rig.Completions);
        completion.Raise(17);
        Assert.Equal(2, rig.Completions);
    }

    [Theory]
    [InlineData(SceneTypes.SIMULATION)]
    [InlineData(SceneTypes.PICK_DROP)]
    public void FinalPoints_OfOtherModes_AreLeftAlone(SceneTypes mode)
    {
        using var rig = new ModeManagerRig(mode);

        // Both events are raised, so a subscription to either one would show up as a completion.
        rig.FinalBay!.OnCompletedParkingAction.Raise(0);
        rig.FinalCheckPoint!.OnCompletedCheckPointsAction.Raise(0);

        Assert.Equal(0, rig.Completions);
        Assert.True(rig.FinalCheckPoint.GameObject.ActiveSelf);
    }

    [Fact]
    public void CheckPoints_Disabled_StopsListeningToTheFinalCheckPoint()
    {
        using var rig = new ModeManagerRig(SceneTypes.CHECK_POINTS);

        // Deactivating the object disables the manager. The subscriber count then shows that it
        // really unsubscribed, where zero completions alone could also mean that it ignored the
        // event.
        rig.Manager.GameObject.SetActive(false);
        rig.FinalCheckPoint!.OnCompletedCheckPointsAction.Raise(2);

        Assert.Equal(0, rig.Completions);
        Assert.Equal(0, rig.FinalCheckPoint.OnCompletedCheckPointsAction.SubscriberCount);
    }

    [Theory]
    [InlineData(SceneTypes.PARKING)]
    [InlineData(SceneTypes.CHECK_POINTS)]
    public void FinalPoint_Missing_IsLoggedAndTheVehicleStillSpawns(SceneTypes mode)
    {
        using var rig = new ModeManagerRig(mode, withFinalPoints: false);

        Assert.NotNull(VehicleSceneManager.ActivePlayerVehicle);
        Assert.Contains(rig.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("cannot be completed", StringComparison.Ordinal));
    }

    [Fact]
    public void Enabled_FindsTheFollowCamera_AndStartsItsShowcaseOrbit()
    {
        using var rig = new ModeManagerRig(SceneTypes.PICK_DROP, withOrbitingCamera: true);

        // Nobody assigns the camera to the manager in the rig, so a matching reference means the
        // manager found it by itself.
        Assert.Same(rig.Camera, rig.Manager.vehicleCamera);
        Assert.True(rig.Orbit!.Enabled);
    }
}
