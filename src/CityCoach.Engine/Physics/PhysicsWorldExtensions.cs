using CityCoach.Engine.Core;

namespace CityCoach.Engine.Physics;

/// <summary>Adds and finds a world's <see cref="PhysicsWorld"/>.</summary>
public static class PhysicsWorldExtensions
{
    /// <summary>
    /// Adds physics to the world (once: a second call returns the first). Added while a scene builds, it
    /// belongs to that scene and is disposed at the next scene switch, after the scene's objects are gone
    /// (a city's thousands of colliders would otherwise stay in memory behind the menu).
    /// </summary>
    public static PhysicsWorld AddPhysics(this World world)
    {
        if (world.GetSystem<PhysicsWorld>() is { } physics)
        {
            return physics;
        }

        physics = new PhysicsWorld(world);
        return world.Scenes.IsBuilding ? world.AddSceneSystem(physics) : world.AddSystem(physics);
    }

    /// <summary>The world's physics.</summary>
    /// <exception cref="InvalidOperationException">No physics was added to the world.</exception>
    public static PhysicsWorld Physics(this World world)
        => world.GetSystem<PhysicsWorld>()
            ?? throw new InvalidOperationException("This world has no physics: call world.AddPhysics() before enabling rigid bodies or colliders.");
}
