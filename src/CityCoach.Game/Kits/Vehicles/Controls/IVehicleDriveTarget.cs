namespace CityCoach.Game.Kits.Vehicles.Controls;

/// <summary>
/// The vehicle that <see cref="DriverControls"/> drives: the few things the controls need of the vehicle
/// controller and its shared input record. <see cref="Drive"/> fills the record's throttle, brake, steer and
/// reverse inputs; <see cref="HandbrakeOn"/> is its handbrake input (1 on, 0 off).
/// </summary>
public interface IVehicleDriveTarget
{
    /// <summary>Speed in km/h, whichever way the vehicle rolls.</summary>
    float SpeedKmh { get; }

    /// <summary>True while the gearbox is in reverse.</summary>
    bool IsInReverse { get; }

    /// <summary>The handbrake input.</summary>
    bool HandbrakeOn { get; set; }

    /// <summary>Writes this frame's pedals, steering and wanted direction.</summary>
    void Drive(DriveCommand command);

    /// <summary>Stops a running engine, or starts a stopped one when it can.</summary>
    void KillOrStartEngine();
}
