using CityCoach.Engine.Core;
using CityCoach.Game.Kits.Vehicles.Cameras;
using CityCoach.Game.State;

namespace CityCoach.Game.Vehicle.Controls;

/// <summary>
/// Keeps <see cref="GlobalScript.isHoodCameraMode"/> in step with the follow camera: each time it cycles
/// to its next view the flag is true only if that view is the cab (hood) view.
/// </summary>
public sealed class HoodCameraFlag : Component
{
    public VehicleCamera? vehicleCamera;

    private VehicleCamera? _listening;

    protected override void OnEnable()
    {
        _listening = vehicleCamera;
        _listening?.ViewCycled.Add(OnViewCycled);
    }

    protected override void OnDisable()
    {
        _listening?.ViewCycled.Remove(OnViewCycled);
        _listening = null;
    }

    private static void OnViewCycled(bool isCabView) => GlobalScript.isHoodCameraMode = isCabView;
}
