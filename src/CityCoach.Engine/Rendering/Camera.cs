using System.Numerics;
using CityCoach.Engine.Core;

namespace CityCoach.Engine.Rendering;

/// <summary>How a camera projects the scene.</summary>
public enum Projection
{
    /// <summary>Perspective with a vertical field of view.</summary>
    Perspective,
    /// <summary>Parallel projection of a given height in metres (maps, top views).</summary>
    Orthographic,
}

/// <summary>
/// A view of the scene from its object's transform, looking along the object's forward axis (+Z).
/// Cameras without a <see cref="Target"/> draw to the window, the highest <see cref="Depth"/> last;
/// cameras with a target draw into that texture (the minimap).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The projection.</summary>
    public Projection Projection { get; set; } = Projection.Perspective;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Height of the view in metres (orthographic).</summary>
    public float OrthographicHeight { get; set; } = 100f;

    /// <summary>Near clipping distance in metres.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Far clipping distance in metres; the quality preset may shorten it.</summary>
    public float Far { get; set; } = 1500f;

    /// <summary>Drawing order among window cameras.</summary>
    public int Depth { get; set; }

    /// <summary>The texture drawn into, or null for the window.</summary>
    public RenderTarget? Target { get; set; }

    /// <summary>Up direction of the view; the object's up axis when null.</summary>
    public Vector3? UpOverride { get; set; }

    /// <summary>Whether distant things fade into the horizon colour (off for top-down map views).</summary>
    public bool Fog { get; set; } = true;

    /// <summary>Whether the picture shows sun shadows (off for map views, which need none).</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>
    /// The view for a picture of the given aspect ratio. A perspective camera's far distance is cut to
    /// <paramref name="drawDistance"/> (the quality preset's reach); orthographic views keep their own.
    /// </summary>
    public CameraView GetView(float aspect, float drawDistance = float.PositiveInfinity)
    {
        var forward = Transform.Forward;
        var up = UpOverride ?? Transform.Up;
        if (Vector3.Cross(forward, up).LengthSquared() < 1e-8f)
        {
            // An up override along the viewing axis cannot orient the picture.
            up = Transform.Up;
        }

        var far = Projection == Projection.Perspective ? MathF.Min(Far, drawDistance) : Far;
        return new CameraView(Transform.Position, forward, up, Projection, FieldOfView, OrthographicHeight, aspect, Near, MathF.Max(far, Near * 2f));
    }

    /// <inheritdoc />
    protected override void OnEnable() => RenderRegistry.Of(World).Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}

/// <summary>An off-screen picture a camera draws into, shown by interface images.</summary>
public sealed class RenderTarget(int width, int height)
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; } = width;

    /// <summary>Height in pixels.</summary>
    public int Height { get; } = height;
}
