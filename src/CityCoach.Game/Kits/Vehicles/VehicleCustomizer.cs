namespace CityCoach.Game.Kits.Vehicles;

/// <summary>Work on a vehicle's body outside driving.</summary>
public static class VehicleCustomizer
{
    /// <summary>
    /// Straightens every dent of the vehicle's body smoothly over the next frames
    /// (<see cref="Damage.BodyDeformer.repairSeconds"/>); an undamaged body is left alone.
    /// </summary>
    public static void Repair(VehicleController vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        vehicle.Damage.BeginRepair();
    }
}
