/*
 * Drives the bus into a wall, or dents it directly, and checks the crash events, the dented mesh
 * and the repair. A hit raises Collided; it goes on to Crashed and a dent only if damage is on and
 * the filter admits the wall's layer. The tests copy the panel's vertices before the hit and
 * compare them by index afterwards, and they count events through handlers added before the drive
 * starts.
 */
using System.Numerics;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Rendering;
using CityCoach.Game.Kits.Vehicles;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Vehicles;

public sealed class VehicleDamageTests
{
    private const float WallZ = 40f;
    private const int WallLayer = 3;
    private static readonly VehicleInput FullThrottle = new(1f, 0f, 0f, Handbrake: false, Reverse: false);

    [Fact]
    public void WallHit_AtSpeed_RaisesOneCrash_WithTheApproachSpeed_AndDentsTheFront()
    {
        using var scene = new VehicleScene();
        var panel = scene.FrontPanel();
        // The copy must be taken before the hit, because it is the only record of the undented
        // shape.
        var built = panel.Mesh!.Positions.ToArray();
        scene.Wall(WallZ, WallLayer);
        var crashes = new List<VehicleCrash>();
        var speedAtImpact = 0f;
        scene.Vehicle.Crashed.Add(c =>
        {
            crashes.Add(c);
            // The speed is read inside the handler, at the moment of the crash; two seconds later
            // the bus has been stopped by the wall.
            speedAtImpact = scene.Vehicle.speed / VehicleController.KmhPerMps;
        });
        scene.StartEngine();

        scene.RunUntil(() => crashes.Count > 0, 30f, FullThrottle);
        // Pushing on against the wall shows that lasting contact does not raise a second crash.
        scene.Run(2f, FullThrottle);

        var crash = Assert.Single(crashes);
        Assert.Equal("Wall", crash.Other.Name);
        Assert.InRange(speedAtImpact, 8f, 20f);
        Assert.InRange(crash.ApproachSpeed, speedAtImpact * 0.9f, speedAtImpact * 1.1f);
        Assert.InRange(crash.ImpactSpeed, crash.ApproachSpeed * 0.9f, crash.ApproachSpeed * 1.1f);
        // The bus drives towards +Z, and the normal points back at it from the wall.
        Assert.True(crash.Normal.Z < -0.9f, $"normal {crash.Normal}");

        // A positive value is how far a vertex was pushed back from the front. Some must move over
        // 5 cm, none beyond maxDent, and some not at all, since a dent is local.
        var moved = panel.Mesh!.Positions.Select((p, i) => built[i].Z - p.Z).ToArray();
        Assert.Contains(moved, d => d > 0.05f);
        Assert.All(moved, d => Assert.InRange(d, -1e-4f, scene.Vehicle.Damage.maxDent + 1e-4f));
        Assert.Contains(moved, d => d == 0f);
        Assert.True(scene.Vehicle.Damage.IsDented);
    }

    [Fact]
    public void WallHit_CountsOnce_WhenTwoBodyBoxesTouchTheWall()
    {
        using var scene = new VehicleScene();
        var upper = scene.World.CreateObject("UpperBody", scene.Vehicle.Transform);
        // The second box ends at 0.5 + 11 / 2 = 6 m ahead, so that it meets the wall along with
        // the body's own box.
        upper.Transform.LocalPosition = new Vector3(0f, 2.6f, 0.5f);
        upper.AddComponent<BoxCollider>(c => c.Size = new Vector3(2.4f, 0.8f, 11f));
        scene.Wall(WallZ, WallLayer);
        var notices = 0;
        var crashes = 0;
        scene.Vehicle.Collided.Add(_ => notices++);
        scene.Vehicle.Crashed.Add(_ => crashes++);
        scene.StartEngine();

        scene.RunUntil(() => notices > 0, 30f, FullThrottle);
        scene.Run(2f, FullThrottle);

        Assert.Equal(1, notices);
        Assert.Equal(1, crashes);
    }

    /// <summary>
    /// Each row leaves one obstacle: in the first the filter admits the wall's layer 3 but damage
    /// is off, in the second damage is on but only layer 5 is admitted.
    /// </summary>
    [Theory]
    [InlineData(false, WallLayer)]
    [InlineData(true, 5)]
    public void WallHit_IsNoticedButDoesNoDamage_WhenDamageIsOffOrTheLayerIsFiltered(bool useDamage, int filteredLayer)
    {
        using var scene = new VehicleScene(configure: v =>
        {
            v.useDamage = useDamage;
            v.damageFilter = 1 << filteredLayer;
        });
        var panel = scene.FrontPanel();
        var built = panel.Mesh!.Positions.ToArray();
        scene.Wall(WallZ, WallLayer);
        var notices = 0;
        var crashes = 0;
        scene.Vehicle.Collided.Add(_ => notices++);
        scene.Vehicle.Crashed.Add(_ => crashes++);
        scene.StartEngine();

        scene.RunUntil(() => notices > 0, 30f, FullThrottle);

        Assert.Equal(1, notices);
        Assert.Equal(0, crashes);
        Assert.Equal(built, panel.Mesh!.Positions);
    }

    [Fact]
    public void Repair_StraightensTheDentSmoothly_BackToTheBuiltVertices()
    {
        using var scene = new VehicleScene();
        var panel = scene.FrontPanel();
        var built = panel.Mesh!.Positions.ToArray();
        var damage = scene.Vehicle.Damage;
        // The dent is made by hand, without a drive, so the panel is registered by hand first.
        damage.AddMesh(panel);
        Assert.True(damage.Dent(new Vector3(0f, 1.5f, 6f), -Vector3.UnitZ, 12f));
        var dented = Deviation(panel.Mesh!, built);

        VehicleCustomizer.Repair(scene.Vehicle);
        // Half the repair time must leave between 20% and 80% of the dent, which rules out a
        // repair that jumps. The full time after that is more than enough to finish, and the
        // vertices must then match exactly.
        scene.Run(damage.repairSeconds / 2f);
        var halfway = Deviation(panel.Mesh!, built);
        Assert.True(damage.IsRepairing);
        Assert.InRange(halfway, dented * 0.2f, dented * 0.8f);

        scene.Run(damage.repairSeconds);
        Assert.False(damage.IsRepairing);
        Assert.False(damage.IsDented);
        Assert.Equal(built, panel.Mesh!.Positions);
    }

    [Fact]
    public void Dent_LeavesAMeshSharedWithAnotherVehicleAlone()
    {
        using var scene = new VehicleScene();
        var shared = VehicleScene.PanelMesh(scene.Vehicle.Tuning.Body);
        var built = shared.Positions.ToArray();
        var panel = scene.FrontPanel(shared);
        scene.Vehicle.Damage.AddMesh(panel);

        Assert.True(scene.Vehicle.Damage.Dent(new Vector3(0f, 1.5f, 6f), -Vector3.UnitZ, 12f));

        // The panel has to get a mesh of its own before it is dented, or every vehicle using the
        // shared one would show the damage.
        Assert.NotSame(shared, panel.Mesh);
        Assert.Equal(built, shared.Positions);
    }

    /// <summary>
    /// The rows fit the closing speed along the normal, times one minus the normal's upward part.
    /// In the last, 4 × 0.6 + 10 × 0.8 = 10.4, and 10.4 × (1 - 0.6) = 4.16; landing flat on the
    /// ground gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f, 0f, 0f, 1f, 10f)]
    [InlineData(0f, -10f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, -10f, 0.70710678f, 0f, 0.70710678f, 7.0710678f)]
    [InlineData(0f, -4f, -10f, 0f, 0.6f, 0.8f, 4.16f)]
    public void ImpactSpeed_DropsTheUpwardShare_AndWeighsByTheAngleToTheNormal(float vx, float vy, float vz, float nx, float ny, float nz, float expected)
    {
        // The two nulls stand where the colliding objects would go; only the normal and the
        // velocity enter the result.
        var collision = new Collision(null!, null!, Vector3.Zero, new Vector3(nx, ny, nz), new Vector3(vx, vy, vz));
        Assert.Equal(expected, VehicleController.ImpactSpeed(collision, Vector3.UnitY), 1e-3f);
    }

    /// <summary>
    /// Adds up how far each vertex lies from its built place, so 0 means undented. Vertices are
    /// paired by index, so their order must not change.
    /// </summary>
    private static float Deviation(Mesh mesh, Vector3[] built)
        => mesh.Positions.Select((p, i) => Vector3.Distance(p, built[i])).Sum();
}
