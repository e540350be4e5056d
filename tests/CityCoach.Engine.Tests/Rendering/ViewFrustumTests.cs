/*
 * Checks what a camera can see: the frustum's tests against boxes and spheres, the depth range of
 * the projection, and the view a camera component builds. The first tests share one fixed
 * perspective view, while the later ones create a camera in a world and ask it for a view with a
 * given aspect ratio. Expected results follow from the geometry, so each box or sphere is placed
 * clearly inside, outside or across a plane.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Rendering;

namespace CityCoach.Engine.Tests.Rendering;

public sealed class ViewFrustumTests
{
    // A 60° camera at the origin looking along +Z, 16:9, near 0.1 m, far 500 m.
    private static readonly CameraView Ahead = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, Projection.Perspective, 60f, 100f, 16f / 9f, 0.1f, 500f);

    /// <summary>
    /// At 50 m the view reaches 50 × tan 30° ≈ 28.9 m up and down, and 16/9 of that, about 51.3 m,
    /// to each side. So the box at x = 50 is seen, while those at x = 200 and y = -80 are not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 50, 2, true)] // straight ahead
    [InlineData(0, 0, -50, 2, false)] // behind
    [InlineData(0, 0, 520, 2, false)] // beyond the far plane
    [InlineData(0, 0, 499, 2, true)] // straddles the far plane
    [InlineData(200, 0, 50, 2, false)] // far off to the right of a 60° view
    [InlineData(0, -80, 50, 2, false)] // far below the view
    [InlineData(50, 0, 50, 2, true)] // inside the horizontal field (16:9 widens it)
    [InlineData(0, 0, 0, 1, true)] // around the eye, crossing the near plane
    [InlineData(0, 0, 0, 2000, true)] // a box holding the whole view
    public void Intersects_BoxAgainstPerspectiveView_MatchesWhatTheCameraSees(float x, float y, float z, float halfSize, bool expected)
    {
        var box = new Aabb(new Vector3(x, y, z) - new Vector3(halfSize), new Vector3(x, y, z) + new Vector3(halfSize));

        Assert.Equal(expected, Ahead.Frustum.Intersects(box));
    }

    [Fact]
    public void Intersects_EmptyBox_IsNeverVisible() => Assert.False(Ahead.Frustum.Intersects(Aabb.Empty));

    /// <summary>
    /// The third sphere's centre is behind the eye, but it reaches from z = -3.5 to 0.5, past the
    /// near plane at 0.1. The last one starts at 501, just beyond the far plane at 500.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 50, 1, true)]
    [InlineData(0, 0, -50, 1, false)]
    [InlineData(0, 0, -1.5f, 2, true)] // reaches past the eye into view
    [InlineData(0, 0, 503, 2, false)]
    public void Intersects_SphereAgainstPerspectiveView_MatchesWhatTheCameraSees(float x, float y, float z, float radius, bool expected)
        => Assert.Equal(expected, Ahead.Frustum.Intersects(new BoundingSphere(new Vector3(x, y, z), radius)));

    /// <summary>
    /// OpenGL clip depth runs from -1 to 1. The perspective helpers of System.Numerics give 0 to 1,
    /// so a matrix taken from them unchanged would fail the near row.
    /// </summary>
    [Theory]
    [InlineData(0.1f, -1f)]
    [InlineData(500f, 1f)]
    public void ProjectionMatrix_NearAndFarPlanes_MapToTheOpenGlDepthRange(float distance, float expectedDepth)
    {
        var clip = Vector4.Transform(new Vector4(0, 0, distance, 1), Ahead.ViewProjection);

        Assert.Equal(expectedDepth, clip.Z / clip.W, 3);
    }

    [Fact]
    public void GetView_DrawDistance_CutsPerspectiveCamerasButNotOrthographicOnes()
    {
        var world = new World();
        var camera = world.CreateObject("Camera").AddComponent<Camera>(c => c.Far = 1500f);
        var at400 = new Aabb(new Vector3(-1, -1, 399), new Vector3(1, 1, 401));
        var at300 = new Aabb(new Vector3(-1, -1, 299), new Vector3(1, 1, 301));

        // The camera's own far plane is 1500, so it is the draw distance of 350 that hides the box
        // around 400 and leaves the one around 300.
        var cut = camera.GetView(16f / 9f, drawDistance: 350f).Frustum;
        Assert.False(cut.Intersects(at400));
        Assert.True(cut.Intersects(at300));

        camera.Projection = Projection.Orthographic;
        // The same draw distance leaves Far at 1500 here; otherwise a high map camera could lose
        // the ground beneath it.
        Assert.Equal(1500f, camera.GetView(1f, drawDistance: 350f).Far);
    }

    [Fact]
    public void GetView_TopDownOrthographicMap_SeesOnlyItsRectangle()
    {
        var world = new World();
        var go = world.CreateObject("MapCamera");
        go.Transform.Position = new Vector3(100, 200, 100);
        go.Transform.LookAt(new Vector3(100, 0, 100));
        var camera = go.AddComponent<Camera>(c =>
        {
            c.Projection = Projection.Orthographic;
            c.OrthographicHeight = 80f;
            // The camera looks straight down, so the world's up axis lies along the view and
            // cannot say which way the map is turned. This puts +Z at the top.
            c.UpOverride = Vector3.UnitZ;
        });

        // Height 80 with aspect 1 covers 40 units each way from (100, 100), so X and Z run from 60
        // to 140. The box at 130 to 135 is inside, the one starting at X = 145 and the one ending
        // at Z = 55 are outside.
        var frustum = camera.GetView(1f).Frustum;

        Assert.True(frustum.Intersects(new Aabb(new Vector3(130, 0, 130), new Vector3(135, 10, 135))));
        Assert.False(frustum.Intersects(new Aabb(new Vector3(145, 0, 100), new Vector3(150, 10, 105))));
        Assert.False(frustum.Intersects(new Aabb(new Vector3(100, 0, 50), new Vector3(105, 10, 55))));
    }

    [Fact]
    public void GetView_UpOverrideAlongTheViewingAxis_FallsBackToTheObjectsUp()
    {
        var world = new World();
        // A new camera looks along +Z, so this up vector is parallel to the view, and no sideways
        // axis can be derived from the two.
        var camera = world.CreateObject("Camera").AddComponent<Camera>(c => c.UpOverride = Vector3.UnitZ);

        var view = camera.GetView(1f);

        Assert.Equal(Vector3.UnitY, view.Up);
        // Shows that the fallback gives a working view and not just another up vector.
        Assert.True(view.Frustum.Intersects(new Aabb(new Vector3(-1, -1, 10), new Vector3(1, 1, 12))));
    }
}
