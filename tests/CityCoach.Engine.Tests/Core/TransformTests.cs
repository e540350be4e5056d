/*
 * Checks how local and world placement convert into each other through a parent, and how SetParent
 * treats them. The tests build small hierarchies, set values on one side and read them from the
 * other, comparing within a tolerance because rotations go through floating-point trigonometry. By
 * default a change of parent keeps the local values and so moves the object; with keepWorld the
 * local values are recomputed instead. The last test covers scales and rotations that cannot be
 * inverted or normalized.
 */
using System.Numerics;
using CityCoach.Engine.Core;

namespace CityCoach.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Also bounds how far the absolute dot product of two rotations may fall below 1.
    /// </summary>
    private const float Tolerance = 1e-4f;

    [Fact]
    public void Child_FollowsRotatedScaledParent()
    {
        var world = new World();
        var bus = world.CreateObject("Bus").Transform;
        bus.LocalPosition = new Vector3(10, 0, 5);
        bus.LocalRotation = Yaw(90);
        bus.LocalScale = new Vector3(2, 2, 2);
        var mirror = world.CreateObject("Mirror", bus).Transform;
        mirror.LocalPosition = Vector3.UnitX;

        // A quarter turn to the left about +Y takes +X to -Z; the parent's scale doubles the offset.
        AssertClose(new Vector3(10, 0, 3), mirror.Position);
        AssertClose(-Vector3.UnitZ, mirror.Right);
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 1f)]
    [InlineData(90f, 2f, 2f, 2f)]
    [InlineData(-37f, 2f, 0.5f, 3f)]
    [InlineData(180f, 0.25f, 4f, 1f)]
    public void WorldValues_RoundTripThroughLocal_UnderRotatedScaledParent(float parentYaw, float sx, float sy, float sz)
    {
        var world = new World();
        var parent = world.CreateObject("Bus").Transform;
        parent.LocalPosition = new Vector3(-4, 1, 7);
        // The extra tilt about X makes the parent's rotation more than a plain yaw, so a wrong
        // order of multiplication would show.
        parent.LocalRotation = Yaw(parentYaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        parent.LocalScale = new Vector3(sx, sy, sz);
        var child = world.CreateObject("Seat", parent).Transform;
        var position = new Vector3(1, 2, 3);
        var rotation = Yaw(25);

        child.Position = position;
        child.Rotation = rotation;

        AssertClose(position, child.Position);
        AssertClose(Vector3.Transform(Vector3.UnitZ, rotation), child.Forward);
        // The matrix has to agree with the Position property: the child's own origin must land on
        // its world position.
        AssertClose(position, Vector3.Transform(Vector3.Zero, child.LocalToWorld));
    }

    [Fact]
    public void SetParent_KeepsLocalValues_ByDefault()
    {
        var world = new World();
        var bus = world.CreateObject("Bus").Transform;
        bus.LocalPosition = new Vector3(5, 0, 0);
        bus.LocalRotation = Yaw(90);
        var driver = world.CreateObject("Driver").Transform;
        driver.LocalPosition = new Vector3(1, 0, 0);
        driver.LocalRotation = Yaw(10);

        driver.SetParent(bus);

        Assert.Equal(new Vector3(1, 0, 0), driver.LocalPosition);
        AssertClose(Yaw(10), driver.LocalRotation);
        // The kept offset (1, 0, 0) is turned by the bus's 90 degrees to (0, 0, -1), and adding
        // the bus position gives (5, 0, -1).
        AssertClose(new Vector3(5, 0, -1), driver.Position);
        // An object with a parent must leave the list of roots, which holds top-level objects
        // only.
        Assert.DoesNotContain(driver.GameObject, world.RootObjects);
    }

    [Fact]
    public void SetParent_KeepsWorldPlacementAndSize_WhenAsked()
    {
        var world = new World();
        var bus = world.CreateObject("Bus").Transform;
        bus.LocalPosition = new Vector3(5, 0, 0);
        bus.LocalRotation = Yaw(90);
        bus.LocalScale = new Vector3(2, 2, 2);
        var driver = world.CreateObject("Driver").Transform;
        driver.LocalPosition = new Vector3(1, 2, 3);
        driver.LocalRotation = Yaw(10);

        driver.SetParent(bus, keepWorld: true);
        AssertClose(new Vector3(1, 2, 3), driver.Position);
        AssertClose(Yaw(10), driver.Rotation);
        // The driver had world scale 1 and the bus has scale 2, so the local scale must become 1 /
        // 2 = 0.5 to keep its size.
        AssertClose(new Vector3(0.5f, 0.5f, 0.5f), driver.LocalScale);

        driver.SetParent(null, keepWorld: true);
        // Without a parent, local and world space coincide, so the local values return to those
        // the driver started with.
        AssertClose(new Vector3(1, 2, 3), driver.LocalPosition);
        AssertClose(Vector3.One, driver.LocalScale);
        Assert.Contains(driver.GameObject, world.RootObjects);
    }

    [Fact]
    public void SetParent_Throws_WhenParentIsItsOwnDescendant()
    {
        var world = new World();
        var bus = world.CreateObject("Bus").Transform;
        var door = world.CreateObject("Door", bus).Transform;

        // Door is already below Bus, so accepting this would close the hierarchy into a loop that
        // no walk up to the root could leave.
        Assert.Throws<InvalidOperationException>(() => bus.SetParent(door));
    }

    [Fact]
    public void DegenerateValues_LeaveNoNaN()
    {
        var world = new World();
        var popup = world.CreateObject("Popup").Transform;
        // A zero scale has no inverse: dividing a world offset by it would give infinity or NaN.
        popup.LocalScale = Vector3.Zero;
        var label = world.CreateObject("Label", popup).Transform;
        label.LocalPosition = new Vector3(1, 2, 3);

        // No local position under a zero scale can reach this point, so the request leaves the
        // local position at (1, 2, 3), as asserted below.
        label.Position = new Vector3(7, 7, 7);
        // The default quaternion is all zeros and has no length to normalize by; it must read back
        // as the identity.
        label.LocalRotation = default;
        var badge = world.CreateObject("Badge").Transform;
        // Keeping the world size under this parent would need a division by zero, so the badge's
        // local values are only required to be finite.
        badge.SetParent(popup, keepWorld: true);

        Assert.Equal(new Vector3(1, 2, 3), label.LocalPosition);
        Assert.Equal(Quaternion.Identity, label.LocalRotation);
        Assert.All(
            [badge.LocalPosition, badge.LocalScale, label.Position],
            v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{v}"));
    }

    /// <summary>
    /// Converts to radians, so 90 becomes pi / 2; positive angles turn +Z towards +X.
    /// </summary>
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    // q and -q are the same rotation.
    private static void AssertClose(Quaternion expected, Quaternion actual)
        => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - Tolerance, $"expected {expected}, got {actual}");
}
