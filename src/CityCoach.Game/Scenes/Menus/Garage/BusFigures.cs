using CityCoach.Game.Kits.Vehicles.Catalogue;

namespace CityCoach.Game.Scenes.Menus.Garage;

/// <summary>One handling figure of a bus as the garage shows it: a caption, the value's text and a bar share.</summary>
/// <param name="Caption">What the figure is.</param>
/// <param name="Value">The figure in its unit.</param>
/// <param name="Unit">The unit shown after the value.</param>
/// <param name="Share">The bar's fill from 0 to 1: the value against the best bus of the catalogue.</param>
public readonly record struct BusFigure(string Caption, float Value, string Unit, float Share);

/// <summary>
/// The handling figures the garage compares buses by, worked out from each bus's catalogue entry: top speed
/// (the lower of what the gearing and the air allow), pulling power per tonne, braking, fuel tank and length.
/// Each bar is scaled to the best bus of the catalogue, so the bars show how the buses compare.
/// </summary>
public sealed class BusFigures
{
    public const int Count = 5;

    private const float AirDensity = 1.2f;
    private const float Gravity = 9.81f;
    private const float KmhPerMetrePerSecond = 3.6f;

    // The engine's governor cuts the torque just short of its maximum speed.
    private const float GovernedRpmShare = 0.98f;

    private static readonly string[] Captions = ["Top speed", "Acceleration", "Braking", "Fuel tank", "Length"];
    private static readonly string[] Units = ["km/h", "kW/t", "m/s²", "units", "m"];

    private readonly float[][] _values;
    private readonly float[] _best = new float[Count];

    /// <summary>Works out the figures of every bus of the list.</summary>
    public BusFigures(IReadOnlyList<BusTemplate> buses)
    {
        _values = new float[buses.Count][];
        for (var i = 0; i < buses.Count; i++)
        {
            _values[i] = Of(buses[i]);
            for (var f = 0; f < Count; f++)
            {
                _best[f] = MathF.Max(_best[f], _values[i][f]);
            }
        }
    }

    /// <summary>Figure <paramref name="figure"/> (0..<see cref="Count"/>−1) of bus <paramref name="bus"/>.</summary>
    public BusFigure Get(int bus, int figure)
    {
        var value = _values[bus][figure];
        var share = _best[figure] > 0f ? value / _best[figure] : 0f;
        return new BusFigure(Captions[figure], value, Units[figure], share);
    }

    /// <summary>Estimated top speed on the level in km/h.</summary>
    public static float TopSpeedKmh(BusTemplate bus)
    {
        var engine = bus.Engine;
        var topGear = engine.GearRatios[^1];
        var wheelTurnsPerSecond = engine.MaxRpm * GovernedRpmShare / (60f * topGear * engine.FinalDrive);
        var geared = wheelTurnsPerSecond * 2f * MathF.PI * bus.WheelRadiusM;
        return MathF.Min(geared, PowerLimitedSpeed(bus)) * KmhPerMetrePerSecond;
    }

    // The speed at which the air and the tyres take all the rated power, found by halving the interval.
    private static float PowerLimitedSpeed(BusTemplate bus)
    {
        const int Halvings = 40;
        const float UpperBoundMetresPerSecond = 100f;
        var power = bus.Engine.MaxPowerKw * 1000f;
        var air = 0.5f * AirDensity * bus.DragCoefficient * bus.FrontalAreaM2;
        var rolling = bus.RollingResistance * bus.MassKg * Gravity;
        var (low, high) = (0f, UpperBoundMetresPerSecond);
        for (var i = 0; i < Halvings; i++)
        {
            var v = (low + high) / 2f;
            if (((air * v * v) + rolling) * v > power)
            {
                high = v;
            }
            else
            {
                low = v;
            }
        }

        return low;
    }

    private static float[] Of(BusTemplate bus) =>
    [
        TopSpeedKmh(bus),
        bus.Engine.MaxPowerKw / (bus.MassKg / 1000f),
        bus.Brakes.MaxBrakeForceN / bus.MassKg,
        bus.FuelTankCapacity,
        bus.LengthM,
    ];
}
