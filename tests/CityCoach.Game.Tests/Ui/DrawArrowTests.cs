/*
 * Checks how DrawArrow turns a chain of points so that each faces the next and lies on the ground
 * beneath it. A test places ground and points in a small physics world, calls RefreshDirection and
 * compares the resulting axes. The last point has no next one to face, so its rotation must stay
 * as it was.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;
using CityCoach.Game.Ui;
using Xunit;

namespace CityCoach.Game.Tests.Ui;

public sealed class DrawArrowTests : IDisposable
{
    private const float Tolerance = 1e-3f;

    private readonly World _world = new();
    private readonly DrawArrow _chain;

    public DrawArrowTests()
    {
        _world.AddPhysics();
        _chain = _world.CreateObject("Chain").AddComponent<DrawArrow>();
    }

    public void Dispose() => _world.Shutdown();

    [Fact]
    public void RefreshDirection_OnFlatGround_FacesTheNextPointAndStaysLevel_LastKeepsItsRotation()
    {
        Ground(Vector3.Zero, 0f);
        var lastRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        Points(new Vector3(0, 0.05f, 0), new Vector3(10, 0.05f, 10), new Vector3(20, 0.05f, 10));
        _chain.Points[2].Transform.Rotation = lastRotation;
        _world.Frame(0.02f);

        _chain.RefreshDirection();

        // The step from the first point to the second is (10, 0, 10), which normalises to the
        // diagonal; the second step is (10, 0, 0), hence the X axis.
        AssertNear(Vector3.Normalize(new Vector3(1, 0, 1)), _chain.Points[0].Transform.Forward);
        AssertNear(Vector3.UnitY, _chain.Points[0].Transform.Up);
        AssertNear(Vector3.UnitX, _chain.Points[1].Transform.Forward);
        Assert.Equal(lastRotation, _chain.Points[2].Transform.Rotation);
    }

    [Fact]
    public void RefreshDirection_AboveASlope_TiltsUpOntoTheSlopesNormal()
    {
        const float slope = 0.3f;
        Ground(Vector3.Zero, slope);
        Points(new Vector3(0, 2f, 0), new Vector3(0, 2f, 10));
        _world.Frame(0.02f);

        _chain.RefreshDirection();

        // The expected normal is world up turned by the same 0.3 radians as the ground, about (0,
        // 0.96, 0.30).
        var normal = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, slope));
        var point = _chain.Points[0].Transform;
        AssertNear(normal, point.Up);
        // Lying on the slope tips the heading away from Z, so the dot product is about cos 0.3 =
        // 0.96 and not 1.
        Assert.True(Vector3.Dot(point.Forward, Vector3.UnitZ) > 0.9f, $"facing {point.Forward}");
    }

    /// <summary>
    /// Without ground there is no normal to follow, so up stays vertical and the heading comes from
    /// the points alone.
    /// </summary>
    [Fact]
    public void RefreshDirection_WithNothingBelow_KeepsALevelHeading()
    {
        Points(new Vector3(0, 5f, 0), new Vector3(-10, 5f, 0));

        _chain.RefreshDirection();

        AssertNear(-Vector3.UnitX, _chain.Points[0].Transform.Forward);
        AssertNear(Vector3.UnitY, _chain.Points[0].Transform.Up);
    }

    [Fact]
    public void RefreshDirection_WithOnePoint_ChangesNothing()
    {
        Points(new Vector3(3, 0, 3));
        var before = _chain.Points[0].Transform.Rotation;

        _chain.RefreshDirection();

        Assert.Equal(before, _chain.Points[0].Transform.Rotation);
    }

    private void Ground(Vector3 center, float tiltAboutX)
    {
        var ground = _world.CreateObject("Ground");
        // The box is one unit thick, so lowering it by half a unit puts the top of flat ground at
        // the given centre.
        ground.Transform.SetPositionAndRotation(center - new Vector3(0, 0.5f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltAboutX));
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(100, 1, 100));
    }

    /// <summary>
    /// Adds arrows in the order given, which is the order in which they face one another.
    /// </summary>
    private void Points(params Vector3[] positions)
    {
        foreach (var position in positions)
        {
            var arrow = _world.CreateObject("Arrow", _chain.Transform);
            arrow.Transform.Position = position;
            arrow.AddComponent<DrawnArrow>(a => a.m_DrawArrow = _chain);
            _chain.Points.Add(arrow);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
