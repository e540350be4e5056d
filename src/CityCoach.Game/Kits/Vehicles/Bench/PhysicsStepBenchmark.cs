using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;

namespace CityCoach.Game.Kits.Vehicles.Bench;

/// <summary>What one physics-step measurement found.</summary>
/// <param name="Steps">Steps measured.</param>
/// <param name="MedianMs">Median wall time of one fixed step (hooks and the physics step) in milliseconds.</param>
/// <param name="P99Ms">99th percentile of the same.</param>
/// <param name="Bodies">Dynamic bodies besides the bus.</param>
public sealed record PhysicsStepResult(int Steps, double MedianMs, double P99Ms, int Bodies)
{
    /// <summary>One line a script can read.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture, $"physics_steps={Steps} bodies={Bodies} median_ms={MedianMs:F3} p99_ms={P99Ms:F3}");
}

/// <summary>
/// Times the fixed step of a scene that stands for a level: the scenery a caller adds, one bus driving in
/// circles and a number of car-sized bodies moving about on the ground. Each frame is exactly one step.
/// </summary>
public static class PhysicsStepBenchmark
{
    private const int WarmupSteps = 100;
    private static readonly Vector3 CarSize = new(1.8f, 1.5f, 4.5f);

    /// <summary>Runs the measurement; <paramref name="addScenery"/> fills the world with static colliders.</summary>
    public static PhysicsStepResult Run(Action<World> addScenery, Vector3 busStart, int cars = 30, int steps = 1000)
    {
        var world = new World();
        world.AddPhysics();
        using (world.BeginBuild())
        {
            addScenery(world);
        }

        var bus = BenchVehicle.Create(world, VehicleTuning.StandardBus, busStart, Quaternion.Identity);
        bus.canControl = true;
        bus.controls = new MobileControls { throttleInput = 0.6f, steerInput = 0.5f };
        bus.KillOrStartEngine();
        var bodies = Enumerable.Range(0, cars).Select(i => Car(world, busStart, i)).ToList();
        var dt = world.Time.FixedDeltaTime;
        for (var i = 0; i < WarmupSteps; i++)
        {
            Drive(bodies, i);
            world.Frame(dt);
        }

        var times = new double[steps];
        var clock = new Stopwatch();
        for (var i = 0; i < steps; i++)
        {
            Drive(bodies, WarmupSteps + i);
            clock.Restart();
            world.Frame(dt);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        world.Shutdown();
        Array.Sort(times);
        return new PhysicsStepResult(steps, times[steps / 2], times[Math.Min(steps - 1, (int)(steps * 0.99))], cars);
    }

    private static Rigidbody Car(World world, Vector3 around, int index)
    {
        var go = world.CreateObject($"Car {index}");
        var angle = MathF.Tau * index / 30f;
        go.Transform.Position = around + new Vector3(MathF.Cos(angle) * (30f + (index % 3 * 8f)), CarSize.Y / 2f + 0.05f, MathF.Sin(angle) * (30f + (index % 3 * 8f)));
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        go.AddComponent<BoxCollider>(c => c.Size = CarSize);
        return go.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = 1200f;
            rb.LinearDamping = 0f;
        });
    }

    private static void Drive(List<Rigidbody> cars, int step)
    {
        foreach (var car in cars)
        {
            var forward = car.Transform.Forward;
            var wanted = forward * (8f + (step % 50 * 0.02f));
            car.Velocity = new Vector3(wanted.X, car.Velocity.Y, wanted.Z);
        }
    }
}
