using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.City.Geometry;

/// <summary>The few surfaces the whole city is drawn with; colour variety comes from vertex colours.</summary>
public enum CityMaterial
{
    Asphalt,
    RoadMarkings,
    Paving,
    Concrete,
    Grass,
    Windows,
    Brick,
    Plain,
}

/// <summary>The engine material of each city surface and whether it casts shadows.</summary>
public static class CityMaterials
{
    private static readonly Material[] Materials =
    [
        new() { Texture = SurfaceTexture.Asphalt },
        new() { Texture = SurfaceTexture.RoadMarkings },
        new() { Texture = SurfaceTexture.Paving },
        new() { Texture = SurfaceTexture.Concrete },
        new() { Texture = SurfaceTexture.Grass },
        new() { Texture = SurfaceTexture.Windows, Specular = 0.25f },
        new() { Texture = SurfaceTexture.Brick },
        new() { Color = Rgba.White },
    ];

    public static Material For(CityMaterial material) => Materials[(int)material];

    /// <summary>
    /// Flat ground surfaces only receive shadows: leaving them out of the shadow pass saves most of its cost
    /// on a software renderer.
    /// </summary>
    public static bool CastsShadows(CityMaterial material) => material is CityMaterial.Windows or CityMaterial.Brick or CityMaterial.Plain;
}
