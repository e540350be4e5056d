/*
 * Checks the layer collision table and the filters and results of ray casts. The layer tests set
 * pairs through PhysicsWorld, step the scene, and judge by the box's height whether the ground
 * still held it. The ray tests cast straight down onto colliders at known heights, so the expected
 * distance is the ray's start height minus the height of the top face. Layers can change before or
 * during contact, and both orders are covered.
 */
using System.Numerics;
using CityCoach.Engine.Physics;

namespace CityCoach.Engine.Tests.Physics;

public sealed class LayerAndRaycastTests : IDisposable
{
    /// <summary>
    /// A constant because the mask in the InlineData attribute must be a compile-time value; ~(1
    /// &lt;&lt; 2) keeps every layer bit except this one.
    /// </summary>
    private const int BoxLayer = 2;
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A held box rests with its centre at 0.5. One that passes through falls for 2 s, about 19.6
    /// m, and ends near y = -17.6, well inside the second range.
    /// </summary>
    [Theory]
    [InlineData(true, 0.45f, 0.55f)]
    [InlineData(false, -50f, -1f)]
    public void Layers_PairSetNotToCollide_PassesThrough(bool collide, float lowest, float highest)
    {
        _scene.Physics.SetLayerCollision(3, 0, collide);
        _scene.Ground();
        var box = _scene.Box("Box", new Vector3(0f, 2f, 0f), layer: 3);

        _scene.Run(100);

        Assert.InRange(box.Transform.Position.Y, lowest, highest);
        // The pair was set as (3, 0) and is read as (0, 3), so the table has to be symmetric.
        Assert.Equal(collide, _scene.Physics.GetLayerCollision(0, 3));
    }

    [Fact]
    public void Layers_ChangedWhileTouching_SeparateThePair()
    {
        _scene.Ground();
        var box = _scene.Box("Box", new Vector3(0f, 0.5f, 0f), layer: 3);
        _scene.Run(100);
        Assert.True(box.IsSleeping);

        _scene.Physics.SetLayerCollision(0, 3, false);
        // The box is asleep at this point, so it is woken explicitly; the test does not rely on
        // the layer change to wake it. One second of free fall then takes it about 4.9 m down, far
        // below the -1 limit.
        box.WakeUp();
        _scene.Run(50);

        Assert.True(box.Transform.Position.Y < -1f, $"still at {box.Transform.Position.Y}");
    }

    /// <summary>
    /// The box's top is at 2.5, so the ray from y = 10 travels 7.5; with the box masked or ignored
    /// it reaches the ground at 10. In the last row the ray ends at y = 5, inside the trigger that
    /// spans 3.5 to 6.5, so a miss also shows that triggers are skipped.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, false, 100f, "Box", 7.5f)]
    [InlineData(~(1 << BoxLayer), false, 100f, "Ground", 10f)]
    [InlineData(PhysicsWorld.AllLayers, true, 100f, "Ground", 10f)]
    [InlineData(PhysicsWorld.AllLayers, false, 5f, null, 0f)]
    public void Raycast_DownOntoABox_SkipsMaskedLayersTriggersAndTheIgnoredBody(int mask, bool ignoreBox, float maxDistance, string? expected, float distance)
    {
        _scene.Ground();
        var box = _scene.Box("Box", new Vector3(0f, 2f, 0f), configure: rb => rb.IsKinematic = true, layer: BoxLayer);
        _scene.Trigger("Zone", new Vector3(0f, 5f, 0f), new Vector3(3f));

        // The direction has length 3, yet the hit distance must be in world units: 7.5, not 2.5.
        // No step runs first, so new colliders must be visible to queries at once.
        var found = _scene.Physics.Raycast(new Vector3(0f, 10f, 0f), new Vector3(0f, -3f, 0f), maxDistance, out var hit, mask, ignoreBox ? box : null);

        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.Collider.Name);
            Assert.Equal(distance, hit.Distance, 1e-3f);
            Assert.Equal(new Vector3(0f, 10f - distance, 0f), hit.Point);
            Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        }
    }

    [Fact]
    public void Raycast_WithZeroDirectionOrDistance_HitsNothing()
    {
        _scene.Ground();

        Assert.False(_scene.Physics.Raycast(Vector3.UnitY, Vector3.Zero, 10f, out _));
        Assert.False(_scene.Physics.Raycast(Vector3.UnitY, -Vector3.UnitY, 0f, out _));
        // A NaN component must give a plain miss, just like a zero direction or zero distance.
        Assert.False(_scene.Physics.Raycast(Vector3.UnitY, new Vector3(float.NaN, -1f, 0f), 10f, out _));
    }

    [Fact]
    public void Scenery_ThousandsOfBoxesBuiltAtOnce_AreHitWhereTheyStand()
    {
        const int Side = 50;
        using (_scene.World.BeginBuild())
        {
            for (var i = 0; i < Side * Side; i++)
            {
                var building = _scene.World.CreateObject($"Building {i}");
                // Lays out a 50 by 50 grid with 10 m spacing: the remainder picks the column along
                // X and the quotient the row along Z. Building 637 is column 37, row 12, so it
                // stands at (370, 0, 120).
                building.Transform.Position = new Vector3(i % Side * 10f, 0f, i / Side * 10f);
                building.AddComponent<BoxCollider>(c => (c.Size, c.Center) = (new Vector3(4f, 8f, 4f), new Vector3(0f, 4f, 0f)));
            }
        }

        _scene.Run(1);

        Assert.Equal(Side * Side, _scene.Physics.ShapeCount);
        Assert.True(_scene.Physics.Raycast(new Vector3(370f, 20f, 120f), -Vector3.UnitY, 30f, out var hit));
        Assert.Equal("Building 637", hit.Collider.Name);
        // The collider's centre is raised by 4, so the 8 m box stands on y = 0 and its top is at
        // 8: 20 - 8 = 12.
        Assert.Equal(12f, hit.Distance, 1e-3f);
        // This point lies midway between four buildings. They reach only 2 m from their centres,
        // which leaves 3 m clear on each axis.
        Assert.False(_scene.Physics.Raycast(new Vector3(375f, 20f, 125f), -Vector3.UnitY, 30f, out _));
    }
}
