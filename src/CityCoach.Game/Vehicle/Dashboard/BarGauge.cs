using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Vehicle.Dashboard;

/// <summary>A horizontal bar (fuel, temperature) filled to a share and coloured by how worrying it is.</summary>
public sealed class BarGauge : Component
{
    public UiImage? fill;
    public Rgba normal = new(60, 203, 127);
    public Rgba warning = new(255, 176, 40);
    public Rgba danger = new(255, 80, 70);

    public GaugeLevel Level { get; private set; }

    public float Share => fill?.FillAmount ?? 0f;

    public void Show(float share, GaugeLevel level)
    {
        Level = level;
        if (fill is null)
        {
            return;
        }

        fill.FillAmount = share;
        fill.Color = level switch
        {
            GaugeLevel.Danger => danger,
            GaugeLevel.Warning => warning,
            _ => normal,
        };
    }
}
