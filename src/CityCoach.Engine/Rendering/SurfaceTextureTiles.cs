using System.Numerics;

namespace CityCoach.Engine.Rendering;

/// <summary>
/// How many metres of surface one repeat of each procedural texture covers, so geometry can line up with
/// the patterns (texture coordinates are in metres). Textures carry their own colours, tinted by vertex and
/// material colours, except <see cref="SurfaceTexture.Windows"/>, whose wall is white so that the tint paints
/// the facade.
/// </summary>
public static class SurfaceTextureTiles
{
    /// <summary>Width of one window bay of the window texture in metres.</summary>
    public const float WindowBayWidth = 3f;

    /// <summary>Height of one floor of the window texture in metres.</summary>
    public const float FloorHeight = 3.2f;

    /// <summary>Window bays (and floors) in one repeat of the window texture.</summary>
    public const int WindowBaysPerTile = 8;

    /// <summary>Width of one lane of the road marking texture in metres; its dashed line runs along the middle of the tile.</summary>
    public const float LaneWidth = 3.5f;

    /// <summary>Length of one dash plus gap of the road marking texture in metres.</summary>
    public const float DashPeriod = 12f;

    /// <summary>The size in metres (u, v) of one repeat of a texture.</summary>
    public static Vector2 TileSize(SurfaceTexture texture) => texture switch
    {
        SurfaceTexture.Asphalt => new(8f, 8f),
        SurfaceTexture.RoadMarkings => new(LaneWidth, DashPeriod),
        SurfaceTexture.Windows => new(WindowBayWidth * WindowBaysPerTile, FloorHeight * WindowBaysPerTile),
        SurfaceTexture.Brick => new(2f, 2f),
        SurfaceTexture.Grass => new(6f, 6f),
        SurfaceTexture.Paving => new(2f, 2f),
        SurfaceTexture.Concrete => new(6f, 6f),
        _ => Vector2.One,
    };
}
