using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;

namespace CityCoach.Game.Objectives;

/// <summary>
/// A small sensor volume in a bay that tells whether the bus body is inside it. The bay's judgement does not
/// consult it; anyone may read <see cref="isTriggered"/>.
/// </summary>
public sealed class VehicleParkingHandler : Component, ITriggerHandler
{
    /// <summary>True after a bus body collider entered the volume, false after one left it.</summary>
    public bool isTriggered;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(GameTags.BusBody))
        {
            isTriggered = true;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(GameTags.BusBody))
        {
            isTriggered = false;
        }
    }
}
