/*
 * Builds a physics world for vehicle tests and advances it in fixed steps. The constructor lays
 * the ground and creates the vehicle; StartEngine, Run and RunUntil then write the vehicle's input
 * and call World.Frame. Wall and FrontPanel add an obstacle or a mesh to that same world on
 * demand. Dispose shuts the world down.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Kits.Vehicles.Bench;

namespace CityCoach.Game.Tests.Kits.Vehicles;

/// <summary>A headless world with flat ground and one bench vehicle facing +Z at the origin, stepped one 50 Hz step per frame.</summary>
internal sealed class VehicleScene : IDisposable
{
    public const float Step = 0.02f;

    public VehicleScene(VehicleTuning? tuning = null, Action<VehicleController>? configure = null)
    {
        Log.AddSink(LogSink);
        World = new World(Log);
        World.AddPhysics();
        var ground = World.CreateObject("Ground");
        // The box is 2 m high, so a centre at y = -1 puts its top face at y = 0.
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(400f, 2f, 400f));
        Vehicle = BenchVehicle.Create(World, tuning ?? VehicleTuning.StandardBus, Vector3.Zero, Quaternion.Identity);
        // Runs before the first frame, so the settings hold from the first step.
        configure?.Invoke(Vehicle);
    }

    public Log Log { get; } = new();

    public MemoryLogSink LogSink { get; } = new();

    public World World { get; }

    public VehicleController Vehicle { get; }

    /// <summary>
    /// Rounds to whole frames, so 1.5 s gives 75. Without an input the vehicle keeps the one set
    /// last.
    /// </summary>
    public void Run(float seconds, VehicleInput? input = null)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            if (input is { } held)
            {
                Vehicle.Input = held;
            }

            World.Frame(Step);
        }
    }

    /// <summary>
    /// Tests the condition before each frame, so one that already holds runs none. Running out of
    /// time is silent: the caller must assert the outcome.
    /// </summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, VehicleInput input)
    {
        for (var i = 0; i < (int)(maxSeconds / Step) && !condition(); i++)
        {
            Vehicle.Input = input;
            World.Frame(Step);
        }
    }

    public void StartEngine()
    {
        Vehicle.KillOrStartEngine();
        Run(Vehicle.engineStartSeconds + 0.1f, VehicleInput.Parked);
    }

    /// <summary>A static wall across the road at <paramref name="z"/>, on a layer.</summary>
    public BoxCollider Wall(float z, int layer = 0)
    {
        var wall = World.CreateObject("Wall");
        // Half the 1 m depth is added so that the near face stands exactly at z.
        wall.Transform.Position = new Vector3(0f, 2f, z + 0.5f);
        return wall.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(20f, 4f, 1f);
            c.Layer = layer;
        });
    }

    /// <summary>A grid of vertices, 0.25 m apart, over the body's front face, drawn by a renderer on a child of the vehicle.</summary>
    public MeshRenderer FrontPanel(Mesh? shared = null)
    {
        var panel = World.CreateObject("FrontPanel", Vehicle.Transform);
        return panel.AddComponent<MeshRenderer>(r => r.Mesh = shared ?? PanelMesh(Vehicle.Tuning.Body));
    }

    public static Mesh PanelMesh(BodyTuning body)
    {
        var builder = new MeshBuilder();
        const float cell = 0.25f;
        var front = body.LengthM / 2f;
        // The small margin keeps rounding in the running sum from adding a column. A width that is
        // no multiple of the cell overhangs: 2.55 m gives 11 columns, ending 0.2 m past the edge.
        for (var x = -body.WidthM / 2f; x < body.WidthM / 2f - 1e-3f; x += cell)
        {
            for (var y = body.GroundClearanceM; y < body.HeightM - 1e-3f; y += cell)
            {
                builder.AddQuad(
                    new Vector3(x, y, front), new Vector3(x + cell, y, front), new Vector3(x + cell, y + cell, front), new Vector3(x, y + cell, front),
                    Rgba.White, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
            }
        }

        return builder.Build();
    }

    public void Dispose() => World.Shutdown();
}
