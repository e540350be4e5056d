/*
 * Measures how the Rotate and Rotator components turn an object over a fixed number of headless
 * frames. Each test sets a starting rotation, adds the component, runs the host and compares the
 * result with the start. The frame length is fixed, so the expected angles follow from the frame
 * count alone. DegreesBetween gives the size of a turn without its direction, so axis and sign are
 * checked separately.
 */
using System.Numerics;
using CityCoach.Engine.Animation;
using CityCoach.Engine.Core;
using CityCoach.Engine.Hosting;
using CityCoach.Game.Menus;
using Xunit;

namespace CityCoach.Game.Tests.Menus;

public sealed class SpinTests
{
    private const float FrameSeconds = 0.025f;
    /// <summary>
    /// Has to stay the inverse of FrameSeconds: 40 frames of 0.025 seconds make the one second on
    /// which the expected angles rest.
    /// </summary>
    private const int FramesPerSecond = 40;

    private readonly World _world = new();
    private readonly HeadlessHost _host;

    public SpinTests() => _host = new HeadlessHost(_world, FrameSeconds);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(20f, 10f)]
    [InlineData(-35f, 120f)]
    public void Rotate_TurnsAboutTheVertical_KeepingPitchAndRoll(float pitch, float roll)
    {
        // The turned and rolled parent makes local and world angles differ, so a turn about the
        // parent's up axis would disturb pitch and roll.
        var parent = _world.CreateObject("Stand").Transform;
        parent.Rotation = EulerAngles.ToRotation(new Vector3(0f, 60f, 15f));
        var coin = _world.CreateObject("Coin", parent).Transform;
        coin.SetWorldEulerAngles(new Vector3(pitch, 30f, roll));
        coin.GameObject.AddComponent<Rotate>();

        _host.Run(FramesPerSecond);

        var angles = coin.GetWorldEulerAngles();
        Assert.Equal(pitch, angles.X, 0.01f);
        // The yaw starts at 30 and gains 100 degrees in the one second run.
        Assert.Equal(130f, angles.Y, 0.01f);
        Assert.Equal(roll, angles.Z, 0.01f);
    }

    /// <summary>
    /// Nine frames last 0.225 seconds and turn 90 degrees, which is 400 degrees a second. After 36
    /// frames, or 0.9 seconds, the circle is closed and the difference reads 0.
    /// </summary>
    [Theory]
    [InlineData(9, 90f)]
    [InlineData(18, 180f)]
    [InlineData(36, 0f)]
    public void Rotator_LoaderAtSpeedFive_TurnsAFullCircleInNineTenthsOfASecond(int frames, float expectedDegrees)
    {
        // Turned away from the world axes so that a turn about its own z would show.
        var start = EulerAngles.ToRotation(new Vector3(0f, 90f, 0f));
        var spinner = _world.CreateObject("Spinner").Transform;
        spinner.Rotation = start;
        spinner.GameObject.AddComponent<Rotator>(r => r.isLoader = true);

        _host.Run(frames);

        Assert.Equal(expectedDegrees, DegreesBetween(start, spinner.Rotation), 0.05f);
        // Multiplying by the inverse start on the right leaves the turn expressed in world axes. A
        // turn about world z keeps the x axis in the xy plane, and a quarter turn the negative way
        // takes it to minus y.
        var turn = spinner.Rotation * Quaternion.Inverse(start);
        var turnedX = Vector3.Transform(Vector3.UnitX, turn);
        Assert.True(MathF.Abs(turnedX.Z) < 1e-5f, "the loader turns about world z");
        if (expectedDegrees == 90f)
        {
            Assert.True(Vector3.Distance(-Vector3.UnitY, turnedX) < 1e-3f, "it turns the negative way about z");
        }
    }

    [Fact]
    public void Rotator_NotALoader_TurnsSlowlyAboutItsOwnUpAxis()
    {
        var prop = _world.CreateObject("Prop").Transform;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 3f);
        prop.Rotation = tilt;
        prop.GameObject.AddComponent<Rotator>();

        _host.Run(FramesPerSecond);

        // A turn about the object's own up axis leaves that axis where the tilt put it, while a
        // turn about world up would swing it away.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, tilt), prop.Up) < 1e-4f);
        Assert.Equal(10f, DegreesBetween(tilt, prop.Rotation), 0.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rotator_AtSpeedZero_StandsStill(bool isLoader)
    {
        var start = EulerAngles.ToRotation(new Vector3(10f, 20f, 30f));
        var prop = _world.CreateObject("Prop").Transform;
        prop.Rotation = start;
        prop.GameObject.AddComponent<Rotator>(r => (r.speed, r.isLoader) = (0f, isLoader));

        _host.Run(2 * FramesPerSecond);

        Assert.Equal(0f, DegreesBetween(start, prop.Rotation), 0.01f);
    }

    /// <summary>
    /// Returns the smaller angle, from 0 to 180 degrees. A quaternion and its negation describe the
    /// same rotation, so the absolute W keeps a full turn from reading as 360.
    /// </summary>
    private static float DegreesBetween(Quaternion a, Quaternion b)
    {
        // atan2 of the difference's axis part and angle part stays accurate near zero, where acos does not.
        var difference = Quaternion.Inverse(a) * b;
        var axisPart = new Vector3(difference.X, difference.Y, difference.Z).Length();
        return 2f * MathF.Atan2(axisPart, MathF.Abs(difference.W)) * 180f / MathF.PI;
    }
}
