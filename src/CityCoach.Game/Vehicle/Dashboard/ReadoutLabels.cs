using System.Globalization;

namespace CityCoach.Game.Vehicle.Dashboard;

/// <summary>
/// The dials' digital readouts as strings, spelled once up front: a readout changes many times a second
/// while the bus drives, and steady play allocates nothing. Values past <see cref="Cached"/> are spelled afresh.
/// </summary>
public static class ReadoutLabels
{
    /// <summary>Readouts from 0 up to this value are kept (a speed in km/h, rpm in hundreds).</summary>
    public const int Cached = 400;

    private static readonly string[] Labels = Spell(Cached);

    /// <summary>The readout of a whole value; negative values read as they are.</summary>
    public static string Of(int value)
    {
        if (value is < 0 or > Cached)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        return Labels[value];
    }

    private static string[] Spell(int highest)
    {
        var labels = new string[highest + 1];
        for (var i = 0; i <= highest; i++)
        {
            labels[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return labels;
    }
}
