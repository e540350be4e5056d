using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Physics;

namespace CityCoach.Engine.Tests.Physics;

/// <summary>A headless world with physics, stepped one 50 Hz physics step per frame, and builders for test scenes.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsScene(Log? log = null)
    {
        World = new World(log);
        Physics = World.AddPhysics();
    }

    public World World { get; }

    public PhysicsWorld Physics { get; }

    public void Run(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            World.Frame(Step);
        }
    }

    /// <summary>A large scenery slab whose top face is at <paramref name="top"/>.</summary>
    public BoxCollider Ground(float top = 0f, int layer = 0)
    {
        var go = World.CreateObject("Ground");
        go.Transform.Position = new Vector3(0f, top - 1f, 0f);
        return go.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(200f, 2f, 200f);
            c.Layer = layer;
        });
    }

    /// <summary>A dynamic body with one box collider on its own object.</summary>
    public Rigidbody Box(string name, Vector3 position, Vector3? size = null, Action<Rigidbody>? configure = null, int layer = 0)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        var rb = go.AddComponent(configure);
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size ?? Vector3.One;
            c.Layer = layer;
        });
        return rb;
    }

    /// <summary>A free-flying body: no gravity, no damping, no sleep, moving at a constant velocity.</summary>
    public static Action<Rigidbody> Coasting(Vector3 velocity) => rb =>
    {
        rb.UseGravity = false;
        rb.LinearDamping = 0f;
        rb.AngularDamping = 0f;
        rb.CanSleep = false;
        rb.Velocity = velocity;
    };

    /// <summary>A scenery trigger box with an event recorder on it.</summary>
    public EventRecorder Trigger(string name, Vector3 position, Vector3 size)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        return go.AddComponent<EventRecorder>();
    }

    public void Dispose() => World.Shutdown();
}

/// <summary>Records the physics events its object receives, as "Enter:OtherName" and so on.</summary>
internal sealed class EventRecorder : Component, ITriggerHandler, ICollisionHandler
{
    public List<string> Events { get; } = [];

    public List<Collider> Entered { get; } = [];

    public List<Collision> Collisions { get; } = [];

    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    public void OnTriggerEnter(Collider other)
    {
        Events.Add("Enter:" + other.Name);
        Entered.Add(other);
    }

    public void OnTriggerStay(Collider other) => Events.Add("Stay:" + other.Name);

    public void OnTriggerExit(Collider other) => Events.Add("Exit:" + other.Name);

    public void OnCollisionEnter(Collision collision)
    {
        Events.Add("Collision:" + collision.Collider.Name);
        Collisions.Add(collision);
    }
}
