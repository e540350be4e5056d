/*
 * Checks figure meshes from the seeded look through to the mesh a renderer shows. The first tests
 * build meshes straight from a FigureLook and measure them, with the ground at Y = 0 and forward
 * along +Z. The later ones go through FigureSet, which hands out shared meshes by figure index,
 * pose and stride phase, and through FigureModel, which puts such a mesh on a MeshRenderer. Each
 * test makes its own look, set or world, so no state passes between them.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Rendering;
using CityCoach.Game.Kits.Character.Figures;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Character.Figures;

public sealed class FigureBuilderTests
{
    [Fact]
    public void FromSeed_SameSeed_SameLook_AndSeedsVary()
    {
        Assert.Equal(FigureLook.FromSeed(42), FigureLook.FromSeed(42));
        var looks = Enumerable.Range(0, 30).Select(FigureLook.FromSeed).ToList();
        // The seeds 0 to 29 are fixed, so these counts come out the same on each run. Tops and
        // skins only need enough variety, while shapes must come to exactly three.
        Assert.True(looks.Select(l => l.Top).Distinct().Count() >= 5);
        Assert.True(looks.Select(l => l.Skin).Distinct().Count() >= 3);
        Assert.Equal(3, looks.Select(l => l.Shape).Distinct().Count());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(123)]
    public void Build_Poses_StandOnTheGroundAndSitOnTheSeat(int seed)
    {
        var look = FigureLook.FromSeed(seed);
        var standing = FigureBuilder.Build(look, FigurePose.Standing).Bounds;
        var walking = FigureBuilder.Build(look, FigurePose.Walking).Bounds;
        var sitting = FigureBuilder.Build(look, FigurePose.Sitting);

        Assert.Equal(0f, standing.Min.Y, 3);
        Assert.InRange(standing.Size.Y, 1.5f, 2f);
        Assert.True(walking.Size.Z > standing.Size.Z + 0.2f, "a stride reaches further than standing feet");
        Assert.Equal(0f, sitting.Bounds.Min.Y, 3);
        Assert.True(sitting.Bounds.Size.Y < standing.Size.Y - 0.3f);

        // Nothing of a sitting figure may hang below the seat behind its knees, where the seat is.
        Assert.All(sitting.Positions.Where(p => p.Z < 0.2f && p.Y > 0.1f), p => Assert.True(p.Y >= FigureBuilder.SeatHeightM - 1e-4f, $"{p}"));
        Assert.All(new[] { standing, walking, sitting.Bounds }, b => Assert.InRange(b.Size.X, 0.3f, 0.62f));
    }

    [Fact]
    public void WalkCycle_EveryPhase_KeepsAFootOnTheGround_WhileTheFeetSwingPastEachOther()
    {
        var look = FigureLook.FromSeed(9);
        var standing = FigureBuilder.Build(look, FigurePose.Standing).Bounds;
        var reach = new List<float>();
        for (var phase = 0; phase < WalkCycle.Phases; phase++)
        {
            var mesh = FigureBuilder.Build(look, FigurePose.Walking, phase);
            Assert.Equal(0f, mesh.Bounds.Min.Y, 3);
            // Compared with the standing height of the same look, since height differs from seed
            // to seed.
            Assert.True(mesh.Bounds.Max.Y <= standing.Max.Y + 1e-3f, "walking never makes a figure taller");

            // The left foot's forward reach: the left leg is the one at −X.
            reach.Add(mesh.Positions.Where(p => p.X < 0 && p.Y < 0.3f).Max(p => p.Z));
        }

        Assert.True(reach.Max() - reach.Min() > 0.4f, "the left foot goes well forward and back over a loop");
        // Takes the distance at the middle of each phase's share of the cycle, (k + 0.5) shares
        // along, because a distance right on a border could round into either neighbour.
        var middles = Enumerable.Range(0, WalkCycle.Phases).Select(k => (k + 0.5f) * WalkCycle.CycleLengthM / WalkCycle.Phases).ToList();
        Assert.Equal(Enumerable.Range(0, WalkCycle.Phases), middles.Select(WalkCycle.PhaseAt));
        // Three whole cycles further on, the same phases must come back, so the distance wraps.
        Assert.Equal(Enumerable.Range(0, WalkCycle.Phases), middles.Select(d => WalkCycle.PhaseAt(d + (3 * WalkCycle.CycleLengthM))));
    }

    [Fact]
    public void FigureSet_StridePhases_AreSharedMeshesOfTheirOwn()
    {
        var set = new FigureSet(seed: 2, count: 3);
        set.Prepare();

        var phases = Enumerable.Range(0, WalkCycle.Phases).Select(p => set.Get(4, FigurePose.Walking, p)).ToList();

        Assert.Equal(WalkCycle.Phases, phases.Distinct().Count());
        // Index 4 in a set of 3 wraps to figure 1, and leaving out the phase means WidestPhase, so
        // both calls must return one and the same mesh.
        Assert.Same(phases[WalkCycle.WidestPhase], set.Get(1, FigurePose.Walking));
        // Only walking has phases; a sitting figure ignores the one it is given.
        Assert.Same(set.Get(1, FigurePose.Sitting), set.Get(1, FigurePose.Sitting, 5));
        // Phases run from 0 to Phases - 1, so Phases itself is the first value refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => set.Get(0, FigurePose.Walking, WalkCycle.Phases));
    }

    [Fact]
    public void FigureModel_Pose_SwapsToTheSharedMeshOfThatPose()
    {
        var world = new World();
        var set = new FigureSet(seed: 3, count: 4);
        var figure = FigureModel.Create(world, world.CreateObject("Crowd").Transform, "0", set, 5, FigurePose.Standing, default, 0, new Material());
        var renderer = figure.GetComponent<MeshRenderer>()!;
        Assert.Same(set.Get(1, FigurePose.Standing), renderer.Mesh);

        figure.GetComponent<FigureModel>()!.Pose = FigurePose.Walking;

        // No frame is run in between, so setting Pose has to swap the mesh at once. Index 5 in a
        // set of 4 is figure 1, the same one as in the check before.
        Assert.Same(set.Get(5, FigurePose.Walking), renderer.Mesh);
    }
}
