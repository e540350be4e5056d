using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;

namespace CityCoach.Game.Kits.Vehicles.Bench;

/// <summary>A plain vehicle for benches and tests: a root with the rigid body and controller, and one box collider for the body.</summary>
public static class BenchVehicle
{
    /// <summary>
    /// Builds a vehicle from a tuning, its origin (ground under the body's middle) at
    /// <paramref name="position"/>. The world needs physics. The engine is off and the input empty.
    /// </summary>
    public static VehicleController Create(World world, VehicleTuning tuning, Vector3 position, Quaternion rotation, string name = "BenchVehicle")
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(tuning);
        var root = world.CreateObject(name);
        root.Transform.SetPositionAndRotation(position, rotation);
        using (world.BeginBuild())
        {
            root.AddComponent<Rigidbody>();
            var body = world.CreateObject("Body", root.Transform);
            var box = tuning.Body;
            var height = box.HeightM - box.GroundClearanceM;
            body.Transform.LocalPosition = new Vector3(0f, box.GroundClearanceM + (height / 2f), 0f);
            body.AddComponent<BoxCollider>(c => c.Size = new Vector3(box.WidthM, height, box.LengthM));
            root.AddComponent<VehicleController>(v => v.Configure(tuning));
        }

        return root.GetComponent<VehicleController>()!;
    }
}
