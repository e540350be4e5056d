using CityCoach.Engine.Core;

namespace CityCoach.Engine.Physics;

/// <summary>Adds and finds a world's <see cref="PhysicsWorld"/>.</summary>
public static class PhysicsWorldExtensions
{
    /// <summary>Adds physics to the world (once: a second call returns the first).</summary>
    public static PhysicsWorld AddPhysics(this World world)
        => world.GetSystem<PhysicsWorld>() ?? world.AddSystem(new PhysicsWorld(world));

    /// <summary>The world's physics.</summary>
    /// <exception cref="InvalidOperationException">No physics was added to the world.</exception>
    public static PhysicsWorld Physics(this World world)
        => world.GetSystem<PhysicsWorld>()
            ?? throw new InvalidOperationException("This world has no physics: call world.AddPhysics() before enabling rigid bodies or colliders.");
}
