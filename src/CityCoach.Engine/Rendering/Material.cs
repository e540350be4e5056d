using CityCoach.Engine.Ui;

namespace CityCoach.Engine.Rendering;

/// <summary>Procedural surface patterns the renderer synthesizes at start-up.</summary>
public enum SurfaceTexture
{
    /// <summary>Plain colour.</summary>
    None,
    /// <summary>Fine-grained road surface.</summary>
    Asphalt,
    /// <summary>White lane dashes along the texture's V axis.</summary>
    RoadMarkings,
    /// <summary>A grid of lit and dark windows.</summary>
    Windows,
    /// <summary>Brick courses.</summary>
    Brick,
    /// <summary>Grass with soft variation.</summary>
    Grass,
    /// <summary>Paving slabs.</summary>
    Paving,
    /// <summary>Plain concrete with faint noise.</summary>
    Concrete,
}

/// <summary>How a surface looks: a colour, an optional procedural texture and how it takes light.</summary>
public sealed record Material
{
    /// <summary>Tint multiplied with the vertex colours.</summary>
    public Rgba Color { get; init; } = Rgba.White;

    /// <summary>The pattern on the surface.</summary>
    public SurfaceTexture Texture { get; init; } = SurfaceTexture.None;

    /// <summary>Ignores light and fog (sky, glowing signs, interface-like markers).</summary>
    public bool Unlit { get; init; }

    /// <summary>Strength of the sun's highlight, 0 for matte.</summary>
    public float Specular { get; init; }

    /// <summary>Adds its own light (lit windows at dusk, lamps), 0 to 1.</summary>
    public float Emission { get; init; }

    /// <summary>A plain material of one colour.</summary>
    public static Material Plain(Rgba color) => new() { Color = color };
}
