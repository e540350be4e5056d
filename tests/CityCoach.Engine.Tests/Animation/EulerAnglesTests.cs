/*
 * Tests the conversion between quaternions and angles in degrees, held as X pitch, Y yaw and Z
 * roll, first by round trip, then against a rotation composed by hand, then through a Transform
 * below a turned parent.
 */
using System.Numerics;
using CityCoach.Engine.Animation;
using CityCoach.Engine.Core;

namespace CityCoach.Engine.Tests.Animation;

public sealed class EulerAnglesTests
{
    /// <summary>
    /// At a pitch of 90 or -90 yaw and roll turn about the same line, so only their combination can
    /// be read back. Those rows use roll 0, which requires FromRotation to put the whole turn into
    /// yaw.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(20f, 30f, 10f)]
    [InlineData(-45f, 170f, -120f)]
    [InlineData(89f, -90f, 60f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(-90f, -150f, 0f)]
    public void FromRotation_ReadsBackTheAnglesItWasBuiltFrom(float pitch, float yaw, float roll)
    {
        var angles = EulerAngles.FromRotation(EulerAngles.ToRotation(new Vector3(pitch, yaw, roll)));

        Assert.Equal(pitch, angles.X, 2);
        Assert.Equal(yaw, angles.Y, 2);
        Assert.Equal(roll, angles.Z, 2);
    }

    [Fact]
    public void ToRotation_RollsThenPitchesThenYawsAboutTheWorldAxes()
    {
        const float Degrees = MathF.PI / 180f;
        // A System.Numerics quaternion product applies its right-hand factor first, hence roll,
        // pitch, yaw from right to left.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * Degrees)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * Degrees)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 10f * Degrees);

        var rotation = EulerAngles.ToRotation(new Vector3(20f, 30f, 10f));

        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotation)) > 0.99999f);
        var forward = Vector3.Transform(Vector3.UnitZ, EulerAngles.ToRotation(new Vector3(0f, 90f, 0f)));
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-5f);
    }

    [Fact]
    public void WorldEulerAngles_UnderATurnedParent_AreWorldValues()
    {
        var world = new World();
        var parent = world.CreateObject("Parent").Transform;
        parent.Rotation = EulerAngles.ToRotation(new Vector3(10f, 45f, 0f));
        var child = world.CreateObject("Child", parent).Transform;

        child.SetWorldEulerAngles(new Vector3(20f, 30f, 10f));

        var angles = child.GetWorldEulerAngles();
        Assert.True(Vector3.Distance(new Vector3(20f, 30f, 10f), angles) < 1e-3f);
        Assert.NotEqual(Quaternion.Identity, child.LocalRotation);
    }
}
