namespace CityCoach.Game.Kits.Vehicles.Dynamics;

/// <summary>
/// How a vehicle at rest on level ground shares its weight between its axles. The body is taken as rigid
/// on equal springs, so with three axles too each compression is heave plus pitch times the distance from
/// the centre of mass, and forces and moments balance.
/// </summary>
internal static class StaticLoad
{
    private const float Gravity = 9.81f;

    /// <summary>Each axle's spring compression at rest, in metres, in axle order.</summary>
    public static float[] Compressions(VehicleTuning tuning)
    {
        var n = tuning.Axles.Count;
        var d = tuning.Axles.Select(a => a.PositionZM - tuning.CentreOfMass.Z).ToArray();
        var sum = d.Sum();
        var sumSquares = d.Sum(x => x * x);
        var determinant = (n * sumSquares) - (sum * sum);
        var perPair = tuning.MassKg * Gravity / (2f * tuning.Suspension.SpringNPerM);
        var heave = perPair * sumSquares / determinant;
        var pitch = -perPair * sum / determinant;
        return [.. d.Select(x => heave + (pitch * x))];
    }

    /// <summary>Each axle's share of the weight, 0 to 1, in axle order.</summary>
    public static float[] AxleShares(VehicleTuning tuning)
    {
        var compressions = Compressions(tuning);
        var total = compressions.Sum();
        return [.. compressions.Select(c => c / total)];
    }
}
