using CityCoach.Engine.Core;

namespace CityCoach.Game.Vehicle.Models;

/// <summary>
/// The glowing disc on the pavement outside the front door. It shows a driver on foot where to board, so it
/// is shown only while the driver is out of the bus.
/// </summary>
public sealed class DoorMarker : Component
{
    /// <summary>The disc that is shown and hidden.</summary>
    public GameObject? disc;

    private bool _driverAboard;

    /// <summary>Whether the driver sits in the bus; false (the disc shows) until told otherwise.</summary>
    public bool DriverAboard
    {
        get => _driverAboard;
        set
        {
            _driverAboard = value;
            disc?.SetActive(!value);
        }
    }
}
