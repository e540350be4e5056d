using System.Numerics;

namespace CityCoach.Game.Kits.Vehicles.Dynamics;

/// <summary>
/// Places a tuning's wheel stations: two per axle at ±track/2, each mount high enough that the static load
/// leaves the wheel centre one radius above the road with the body level, and brakes shared by static load.
/// </summary>
internal static class WheelLayout
{
    public static VehicleWheel[] Create(VehicleTuning tuning)
    {
        var compressions = StaticLoad.Compressions(tuning);
        var shares = StaticLoad.AxleShares(tuning);
        var unsteeredShare = tuning.Axles.Select((a, i) => a.Steered ? 0f : shares[i]).Sum();
        var travel = tuning.Suspension.TravelM;
        var wheels = new List<VehicleWheel>();
        for (var i = 0; i < tuning.Axles.Count; i++)
        {
            var axle = tuning.Axles[i];
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var mount = new Vector3(side * tuning.TrackM / 2f, tuning.WheelRadiusM + travel - compressions[i], axle.PositionZM);
                wheels.Add(new VehicleWheel(i, side, mount, tuning.WheelRadiusM, axle)
                {
                    ServiceBrakeForce = tuning.Brakes.MaxBrakeForceN * shares[i] / 2f,
                    HandbrakeForce = axle.Steered ? 0f : tuning.Brakes.HandbrakeForceN * shares[i] / unsteeredShare / 2f,
                    SuspensionLength = travel - compressions[i],
                });
            }
        }

        return [.. wheels];
    }
}
