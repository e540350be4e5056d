namespace CityCoach.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear about trigger volumes. The physics world calls it after
/// each physics step, on the main thread, for live (active and enabled) components. The trigger's side (its
/// object, and its rigid body's object) hears about each other collider inside; the other side (the other
/// collider's object, and its rigid body's object) hears about the trigger, passed as <c>other</c>.
/// Implement only the members you need.
/// </summary>
/// <remarks>
/// For each pair of trigger and collider: <see cref="OnTriggerEnter"/> in the first step they overlap,
/// <see cref="OnTriggerStay"/> in every later step they still overlap (a sleeping body included), and
/// <see cref="OnTriggerExit"/> in the first step they no longer do, or after either was deactivated,
/// disabled or destroyed while they overlapped.
/// </remarks>
public interface ITriggerHandler
{
    /// <summary>The pair started to overlap in this step.</summary>
    void OnTriggerEnter(Collider other) { }

    /// <summary>The pair still overlaps; called once per physics step and pair after the entering step.</summary>
    void OnTriggerStay(Collider other) { }

    /// <summary>The pair stopped overlapping, or one of them left the simulation.</summary>
    void OnTriggerExit(Collider other) { }
}
