using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;

namespace CityCoach.Game.Objectives;

/// <summary>
/// The boarding volume inside the bus door: a walking passenger figure named "0" to "3" that reaches it is
/// replaced by the matching seated figure.
/// </summary>
public sealed class HidePasssengers : Component, ITriggerHandler
{
    public List<GameObject> listOfSittingPassengers = [];

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Passenger) || !TryParseSeat(other.GameObject.Name, out var seat))
        {
            return;
        }

        other.GameObject.SetActive(false);
        if (seat < listOfSittingPassengers.Count)
        {
            listOfSittingPassengers[seat].SetActive(true);
        }
    }

    private static bool TryParseSeat(string name, out int seat)
    {
        seat = name switch
        {
            "0" => 0,
            "1" => 1,
            "2" => 2,
            "3" => 3,
            _ => -1,
        };
        return seat >= 0;
    }
}
