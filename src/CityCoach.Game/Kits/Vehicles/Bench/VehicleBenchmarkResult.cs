namespace CityCoach.Game.Kits.Vehicles.Bench;

/// <summary>What the bench measured for one vehicle; a figure the run never reached is NaN.</summary>
/// <param name="ZeroTo50Seconds">Full throttle from standstill to 50 km/h.</param>
/// <param name="TopSpeedKmh">Highest speed at full throttle on the straight.</param>
/// <param name="StopFrom50Metres">Distance from 50 km/h to standstill on full brake.</param>
/// <param name="TurningCircleMetres">Diameter of the outer front wheel's path at full lock and walking pace.</param>
/// <param name="SlopeDriftMetres">How far the parked vehicle moves on the 10 % slope in 10 s with the handbrake on.</param>
/// <param name="FullLockRollDegrees">Largest body roll when full lock is wound on at 40 km/h and the speed held.</param>
/// <param name="KerbClimbMetres">Highest any wheel rose above the road while turning a street corner at walking pace.</param>
/// <param name="LaneChange">A 3.75 m lane change on the keys at 40 km/h: its length and what is left to correct 3 s after.</param>
public sealed record VehicleBenchmarkResult(
    float ZeroTo50Seconds,
    float TopSpeedKmh,
    float StopFrom50Metres,
    float TurningCircleMetres,
    float SlopeDriftMetres,
    float FullLockRollDegrees,
    float KerbClimbMetres,
    LaneChangeFigures LaneChange);
