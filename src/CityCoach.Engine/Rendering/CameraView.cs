using System.Numerics;

namespace CityCoach.Engine.Rendering;

/// <summary>
/// Everything needed to project the scene for one camera in one frame: where it is, where it looks and its
/// lens. The matrices follow System.Numerics (row vectors) and OpenGL's clip space (depth from -1 to 1).
/// </summary>
/// <param name="Position">Eye position in the world.</param>
/// <param name="Forward">Unit viewing direction.</param>
/// <param name="Up">Up direction of the picture (need not be exactly perpendicular to the forward axis).</param>
/// <param name="Projection">Perspective or orthographic.</param>
/// <param name="FieldOfView">Vertical field of view in degrees (perspective).</param>
/// <param name="OrthographicHeight">Height of the view in metres (orthographic).</param>
/// <param name="Aspect">Width divided by height of the picture.</param>
/// <param name="Near">Near clipping distance in metres.</param>
/// <param name="Far">Far clipping distance in metres.</param>
public readonly record struct CameraView(
    Vector3 Position,
    Vector3 Forward,
    Vector3 Up,
    Projection Projection,
    float FieldOfView,
    float OrthographicHeight,
    float Aspect,
    float Near,
    float Far)
{
    /// <summary>World-to-view matrix: the eye at the origin looking down -Z.</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(Position, Position + Forward, Up);

    /// <summary>View-to-clip matrix in OpenGL's depth convention.</summary>
    public Matrix4x4 ProjectionMatrix => Projection == Projection.Perspective
        ? Perspective(FieldOfView * MathF.PI / 180f, Aspect, Near, Far)
        : Orthographic(OrthographicHeight * Aspect, OrthographicHeight, Near, Far);

    /// <summary>World-to-clip matrix.</summary>
    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>The volume the camera sees.</summary>
    public ViewFrustum Frustum => ViewFrustum.FromViewProjection(ViewProjection);

    /// <summary>The same view with another far distance.</summary>
    public CameraView WithFar(float far) => this with { Far = far };

    private static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovY / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    private static Matrix4x4 Orthographic(float width, float height, float near, float far) => new(
        2f / width, 0, 0, 0,
        0, 2f / height, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);
}
