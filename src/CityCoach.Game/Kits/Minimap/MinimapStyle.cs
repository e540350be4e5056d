using CityCoach.Engine.Ui;

namespace CityCoach.Game.Kits.Minimap;

/// <summary>The colours of the minimap: its ground, roads and rim, the outline of every icon, and one colour per marker kind.</summary>
public sealed record MinimapStyle
{
    public Rgba Ground { get; init; } = new(28, 36, 48, 225);
    public Rgba Road { get; init; } = new(120, 132, 150);
    public Rgba Rim { get; init; } = new(12, 16, 24);
    public Rgba Outline { get; init; } = new(10, 12, 18);
    public Rgba Player { get; init; } = new(255, 255, 255);
    public Rgba Target { get; init; } = new(255, 214, 0);
    public Rgba FuelStation { get; init; } = new(60, 200, 120);
    public Rgba Place { get; init; } = new(90, 170, 255);

    /// <summary>The colour a marker of <paramref name="kind"/> takes unless it has its own.</summary>
    public Rgba ColorOf(MarkerKind kind) => kind switch
    {
        MarkerKind.Player => Player,
        MarkerKind.Target => Target,
        MarkerKind.FuelStation => FuelStation,
        _ => Place,
    };
}
