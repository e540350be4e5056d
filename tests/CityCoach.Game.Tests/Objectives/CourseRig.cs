using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Physics;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.Kits.Minimap;
using CityCoach.Game.Level.Data;
using CityCoach.Game.Objectives;
using CityCoach.Game.Scenes.Gameplay.Course;

namespace CityCoach.Game.Tests.Objectives;

/// <summary>
/// A checkpoint course on open ground, 50 m between points along +Z, with a pointer arrow, a kinematic body
/// tagged "Player" to drive through it and an untagged car. Like the checkpoint manager, it hides the final
/// checkpoint before the first frame and counts the completion events.
/// </summary>
internal sealed class CourseRig : IDisposable
{
    public const float Step = 0.02f;
    public const float Spacing = 50f;

    public CourseRig(int ordinaryPoints, IReadOnlyList<AnchorPose>? gates = null)
    {
        GameStatics.ResetAll();
        Log.AddSink(Lines);
        World = new World(Log);
        World.Tags.Register(GameTags.All);
        World.AddPhysics();
        Arrow = World.CreateObject("Arrow").AddComponent<TargetArrow>();
        Bus = Body("Bus", GameTags.Player);
        Car = Body("Car", null);

        var course = Enumerable.Range(0, ordinaryPoints + 1).Select(i => new AnchorPose($"p{i}", new Vector3(0, 0, i * Spacing), 0f)).ToList();
        var level = new LevelData(60f, "", new AnchorPose("start", new Vector3(0, 0, -Spacing), 0f), null, course, gates ?? [], [], [], [], []);
        var root = World.CreateObject("Level");
        Course = CourseBuilder.Build(World, root, level, PhysicsWorld.AllLayers);
        World.Frame(0f);
        var final = World.FindWithTag(GameTags.FinalCheckPoint)!;
        final.SetActive(false);
        final.GetComponent<CheckPointHandler>()!.OnCompletedCheckPointsAction.Add(c => Completions.Add(c));
    }

    public MemoryLogSink Lines { get; } = new();

    public Log Log { get; } = new();

    public World World { get; }

    public TargetArrow Arrow { get; }

    public Rigidbody Bus { get; }

    public Rigidbody Car { get; }

    public CheckPointCourse Course { get; }

    public List<int> Completions { get; } = [];

    public CheckPointHandler Point(int index) => Course.Points[index];

    /// <summary>Puts the body in the middle of a place for a few steps, then far away again.</summary>
    public void PassThrough(Rigidbody body, Vector3 place)
    {
        body.Teleport(place + (Vector3.UnitY * 1.5f), Quaternion.Identity);
        Run(0.1f);
        body.Teleport(new Vector3(500, 1.5f, 500), Quaternion.Identity);
        Run(0.1f);
    }

    public void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            World.Frame(Step);
        }
    }

    public void Dispose()
    {
        World.Shutdown();
        GameStatics.ResetAll();
    }

    private Rigidbody Body(string name, string? tag)
    {
        var go = World.CreateObject(name);
        if (tag is not null)
        {
            go.Tag = tag;
        }

        go.Transform.Position = new Vector3(500, 1.5f, 500);
        var body = go.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var part = World.CreateObject("Body", go.Transform);
        part.AddComponent<BoxCollider>(c => c.Size = new Vector3(2.5f, 3f, 12f));
        return body;
    }
}
