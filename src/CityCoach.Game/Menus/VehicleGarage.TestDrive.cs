using System.Numerics;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Menus;

public sealed partial class VehicleGarage
{
    /// <summary>
    /// Takes the shown locked bus for a test drive: it leaves the turntable for the pad in front of the hall,
    /// its engine starts and the driver's controls take it; the orbit camera gives way to the follow camera.
    /// An owned bus has no test drive.
    /// </summary>
    public void SelectVehicle()
    {
        Click();
        if (Shown is not { } shown || ShownIsOwned || isSelectedState)
        {
            return;
        }

        shown.Transform.SetParent(null, keepWorld: true);
        var start = testBusPosition ?? Transform;
        shown.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        shown.Body.IsKinematic = false;
        VehicleSceneManager.For(World).RegisterPlayerVehicle(shown);
        if (!shown.engineRunning)
        {
            shown.KillOrStartEngine();
        }

        shown.canControl = true;
        SetOrbiting(false);
        isSelectedState = true;
        RefreshButtons();
    }

    /// <summary>Ends a test drive: the bus goes back on the turntable, parked with its engine off.</summary>
    public void DeSelectVehicle()
    {
        Click();
        EndTestDrive();
    }

    // Also run by browsing, which parks the test bus first and shows the next one parked.
    private void EndTestDrive()
    {
        VehicleSceneManager.For(World).UnregisterPlayerVehicle();
        if (Shown is { } shown)
        {
            Park(shown);
        }

        SetOrbiting(true);
        isSelectedState = false;
        RefreshButtons();
    }

    private void Park(VehicleController vehicle)
    {
        vehicle.Transform.SetParent(parentBus, keepWorld: true);
        var stand = spawnPosition ?? Transform;
        vehicle.Transform.SetPositionAndRotation(stand.Position, stand.Rotation);
        vehicle.StopEngine();
        vehicle.canControl = false;
        var body = vehicle.Body;
        body.ResetInertiaTensor();
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.IsKinematic = true;
    }
}
