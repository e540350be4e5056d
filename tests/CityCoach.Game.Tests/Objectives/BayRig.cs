using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Ui;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.Level.Data;
using CityCoach.Game.Objectives;
using CityCoach.Game.Scenes.Gameplay.Parking;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Tests.Objectives;

/// <summary>
/// Parking bays on open ground, 40 m apart along +X and facing +Z, chained in order, with the interface's
/// gauge and caption, a free-floating bus (a body whose child collider is tagged "busBody") and an untagged
/// car. It counts the last bay's completion events.
/// </summary>
internal sealed class BayRig : IDisposable
{
    public const float Step = 0.02f;
    public const float Spacing = 40f;

    private static readonly Vector3 Away = new(-500, 1.5f, -500);

    public BayRig(int bays)
    {
        GameStatics.ResetAll();
        Log.AddSink(Lines);
        World = new World(Log);
        World.Tags.Register(GameTags.All);
        World.AddPhysics();
        var ui = World.CreateObject("Interface").AddComponent<UIHandler>();
        ui.checkPointProgressImage = World.CreateObject("Gauge").AddComponent<UiImage>(i => i.Enabled = false);
        ui.parkingProgressText = World.CreateObject("Caption").AddComponent<UiText>(t => t.Enabled = false);
        Ui = ui;
        Bus = Body("Bus", GameTags.BusBody, kinematic: false, Away);
        Car = Body("Car", null, kinematic: true, -Away with { Y = Away.Y });

        var places = Enumerable.Range(0, bays).Select(i => new AnchorPose($"bay{i}", new Vector3(i * Spacing, 0, 0), 0f)).ToList();
        var level = new LevelData(60f, "", new AnchorPose("start", new Vector3(0, 0, -50), 0f), null, [], [], [], [], places, []);
        Bays = ParkingBuilder.Build(World, World.CreateObject("Level"), World.CreateObject("Layout"), level, PhysicsWorld.AllLayers);
        Bays[^1].OnCompletedParkingAction.Add(Completions.Add);
        World.Frame(0f);
    }

    public MemoryLogSink Lines { get; } = new();

    public Log Log { get; } = new();

    public World World { get; }

    public UIHandler Ui { get; }

    public Rigidbody Bus { get; }

    public Rigidbody Car { get; }

    public IReadOnlyList<ParkingHandler> Bays { get; }

    public List<int> Completions { get; } = [];

    public IEnumerable<string> CountLines => Lines.Lines.Select(l => l.Message).Where(m => m.StartsWith(ParkingHandler.CountLine, StringComparison.Ordinal));

    /// <summary>Where a body stands with its nose in the bay's volume.</summary>
    public static Vector3 InVolume(ParkingHandler bay) => bay.Transform.Position + new Vector3(0, 1.5f, ParkingBuilder.VolumeAhead);

    /// <summary>Puts the body in the bay's volume for <paramref name="steps"/> physics steps, then far away (the bus's own place).</summary>
    public void Brush(Rigidbody body, ParkingHandler bay, int steps)
    {
        body.Teleport(InVolume(bay), Quaternion.Identity);
        for (var i = 0; i < steps; i++)
        {
            World.Frame(Step);
        }

        body.Teleport(Away, Quaternion.Identity);
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="seconds"/> pass; returns the seconds taken.</summary>
    public float RunUntil(Func<bool> done, float seconds)
    {
        var t = 0f;
        while (!done() && t < seconds)
        {
            World.Frame(Step);
            t += Step;
        }

        return t;
    }

    public void Run(float seconds) => RunUntil(() => false, seconds);

    public void Dispose()
    {
        World.Shutdown();
        GameStatics.ResetAll();
    }

    private Rigidbody Body(string name, string? colliderTag, bool kinematic, Vector3 at)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody>(b => (b.IsKinematic, b.UseGravity) = (kinematic, false));
        var part = World.CreateObject("Body", go.Transform);
        if (colliderTag is not null)
        {
            part.Tag = colliderTag;
        }

        part.AddComponent<BoxCollider>(c => c.Size = new Vector3(2.5f, 3f, 9.5f));
        return body;
    }
}
