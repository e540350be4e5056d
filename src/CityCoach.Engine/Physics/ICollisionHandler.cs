namespace CityCoach.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear when its object starts touching another collider.
/// The physics world calls it after the step in which the contact began, on the main thread, for live
/// (active and enabled) components on the touching collider's object and on its rigid body's object.
/// </summary>
public interface ICollisionHandler
{
    /// <summary>A contact between one of this object's colliders and another collider has begun.</summary>
    void OnCollisionEnter(Collision collision);
}
