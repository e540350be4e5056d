namespace CityCoach.Engine.Core;

/// <summary>
/// A service that the world steps along with its components (physics, audio, the store's saving).
/// Every member has an empty default, so a system implements only the phases it needs.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Runs at the start of every frame, after pending Start hooks and before the fixed steps.</summary>
    void FrameStart() { }

    /// <summary>Runs once per fixed step, after the components' FixedUpdate hooks.</summary>
    void FixedStep(float fixedDeltaTime) { }

    /// <summary>Runs at the end of every frame, after late updates and deferred destruction.</summary>
    void FrameEnd() { }

    /// <summary>Runs when the world shuts down (the game quits).</summary>
    void Shutdown() { }
}
