/*
 * Drives the bodies of a CourseRig through checkpoints and hurdle gates and checks the count, the
 * order of reveal, the arrow and the completion event. Passing an ordinary point raises
 * GlobalScript.checkPointCount, hides that point and reveals the next; the last point in the list
 * is the final one, which ends the course instead of counting. PassThrough teleports a body in for
 * 0.1 s and away for 0.1 s, so every pass is a real trigger entry and exit. The count is static,
 * so tests rely on the rig to reset it.
 */
using System.Numerics;
using CityCoach.Engine.Animation;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Rendering;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.Kits.Minimap;
using CityCoach.Game.Objectives;
using CityCoach.Game.State;
using Xunit;

namespace CityCoach.Game.Tests.Objectives;

/// <summary>
/// Shares its collection with other tests that use the same statics, which keeps xUnit from running
/// them side by side.
/// </summary>
[Collection("GameStatics")]
public sealed class CheckPointHandlerTests
{
    [Fact]
    public void Course_TwoOrdinaryPoints_CountsUp_RevealsInTurn_AndTheFinalTakesTheArrow()
    {
        // Two ordinary points make a course of three: indexes 0 and 1 count, index 2 is the final.
        using var rig = new CourseRig(ordinaryPoints: 2);
        rig.Run(0.6f);
        Assert.Same(rig.Point(0).Transform, rig.Arrow.target);
        Assert.Equal(0, rig.Course.ActiveIndex);

        rig.PassThrough(rig.Bus, rig.Point(0).Transform.Position);
        Assert.Equal(1, GlobalScript.checkPointCount);
        Assert.False(rig.Point(0).GameObject.ActiveSelf);
        Assert.True(rig.Point(1).GameObject.ActiveSelf);
        Assert.False(rig.Point(2).GameObject.ActiveSelf);
        // The arrow does not have to move with the reveal, so each check first allows it another
        // 0.6 s.
        rig.Run(0.6f);
        Assert.Same(rig.Point(1).Transform, rig.Arrow.target);

        rig.PassThrough(rig.Bus, rig.Point(1).Transform.Position);
        Assert.Equal(2, GlobalScript.checkPointCount);
        Assert.True(rig.Point(2).GameObject.ActiveSelf);
        Assert.Equal(2, rig.Course.ActiveIndex);
        rig.Run(0.6f);
        Assert.Same(rig.Point(2).Transform, rig.Arrow.target);
        Assert.Equal(["Check Point Count -> 1", "Check Point Count -> 2"], rig.Lines.Lines.Select(l => l.Message).Where(m => m.StartsWith(CheckPointHandler.CountLine, StringComparison.Ordinal)));
    }

    [Fact]
    public void Course_OneOrdinaryPoint_FinalIsRevealedWithoutTakingTheArrow()
    {
        using var rig = new CourseRig(ordinaryPoints: 1);
        rig.Run(0.6f);

        rig.PassThrough(rig.Bus, rig.Point(0).Transform.Position);
        rig.Run(0.6f);

        Assert.True(rig.Point(1).GameObject.ActiveSelf);
        // Unlike the course with two ordinary points, the arrow stays on the point just passed,
        // although that point is now hidden.
        Assert.Same(rig.Point(0).Transform, rig.Arrow.target);
    }

    [Fact]
    public void Course_CarsAndOtherUntaggedBodies_PassWithoutEffect()
    {
        using var rig = new CourseRig(ordinaryPoints: 1);

        rig.PassThrough(rig.Car, rig.Point(0).Transform.Position);

        Assert.Equal(0, GlobalScript.checkPointCount);
        Assert.True(rig.Point(0).GameObject.ActiveSelf);
        Assert.True(rig.Point(0).GameObject.GetComponent<MinimapMarker>()!.IsShown);
    }

    [Fact]
    public void Final_ReachedAndReentered_RaisesOnceAfterTheWinSequence_WithTheCount()
    {
        using var rig = new CourseRig(ordinaryPoints: 2);
        rig.PassThrough(rig.Bus, rig.Point(0).Transform.Position);
        rig.PassThrough(rig.Bus, rig.Point(1).Transform.Position);
        var final = rig.Point(2);

        rig.PassThrough(rig.Bus, final.Transform.Position);
        // The second pass must find the collider off. The object itself stays active while the win
        // sequence runs, and only its collider, mesh and marker go.
        rig.PassThrough(rig.Bus, final.Transform.Position);

        Assert.False(final.GameObject.GetComponent<Collider>()!.Enabled);
        Assert.False(final.GameObject.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(final.GameObject.GetComponent<MinimapMarker>()!.IsShown);
        Assert.True(final.GameObject.ActiveSelf);
        // An index equal to the number of points, here 3, means that no point is active any more.
        Assert.Equal(rig.Course.Points.Count, rig.Course.ActiveIndex);
        // The two passes took 0.4 s, so this check comes 4.8 s after the first entry and the next
        // one at 5.4 s. The last 6 s leave room for a second event, which must not come.
        rig.Run(4.4f);
        Assert.Empty(rig.Completions);
        rig.Run(0.6f);
        Assert.Equal([2], rig.Completions);
        rig.Run(6f);
        Assert.Equal([2], rig.Completions);
    }

    [Fact]
    public void Course_ABusWhoseBodyCollidersEnterTogether_CountsEachCheckPointOnce()
    {
        using var rig = new CourseRig(ordinaryPoints: 1);
        // The added box spans -3 to 1 m along the bus, inside the 12 m body's -6 to 6, so both
        // colliders enter in the same step. Counting per collider would give 2.
        var rear = rig.World.CreateObject("Rear Body", rig.Bus.Transform);
        rear.Transform.LocalPosition = new Vector3(0, 0, -1f);
        rear.AddComponent<BoxCollider>(c => c.Size = new Vector3(2.5f, 3f, 4f));

        rig.PassThrough(rig.Bus, rig.Point(0).Transform.Position);
        rig.PassThrough(rig.Bus, rig.Point(1).Transform.Position);
        rig.Run(6f);

        Assert.Equal(1, GlobalScript.checkPointCount);
        Assert.Equal([1], rig.Completions);
    }

    [Fact]
    public void Course_CountStartsAgainWithEachCourse()
    {
        // The leftover 7 has to be set before the rig is built, because building it is what brings
        // the count back to 0.
        GlobalScript.checkPointCount = 7;
        using var rig = new CourseRig(ordinaryPoints: 1);

        Assert.Equal(0, GlobalScript.checkPointCount);
    }

    [Fact]
    public void Gate_LiftsWhileThePlayerIsInside_AndIgnoresOthers()
    {
        using var rig = new CourseRig(ordinaryPoints: 1, gates: [new AnchorPose("gate", new Vector3(200, 0, 0), 0f)]);
        var gate = rig.World.FindObjectOfType<HurdleGateHandler>()!;
        var barrier = gate.Transform.GetChild(1).GameObject.GetComponent<Animator>()!;

        // The car is left standing in the gate for the rest of the test, so the barrier must also
        // come down when the bus leaves with the car still inside.
        rig.Car.Teleport(gate.Transform.Position + Vector3.UnitY, Quaternion.Identity);
        rig.Run(0.1f);
        Assert.False(barrier.GetBool(HurdleGateHandler.LiftParameter));

        rig.Bus.Teleport(gate.Transform.Position + Vector3.UnitY, Quaternion.Identity);
        rig.Run(0.1f);
        Assert.True(barrier.GetBool(HurdleGateHandler.LiftParameter));

        rig.Bus.Teleport(new Vector3(-500, 1, -500), Quaternion.Identity);
        rig.Run(0.1f);
        Assert.False(barrier.GetBool(HurdleGateHandler.LiftParameter));
    }

    [Fact]
    public void Gate_WithoutAnAnimatorOnItsSecondChild_DoesNothing()
    {
        using var rig = new CourseRig(ordinaryPoints: 1);
        var gate = rig.World.CreateObject("Bare Gate");
        gate.Transform.Position = new Vector3(-200, 0, 0);
        gate.AddComponent<BoxCollider>(c => (c.IsTrigger, c.Size) = (true, new Vector3(10, 4, 10)));
        gate.AddComponent<HurdleGateHandler>();
        // The post is created first so that the barrier is child 1, the one the gate looks at.
        // Neither has an Animator, and the bus entering must not log a warning or worse.
        rig.World.CreateObject("Post", gate.Transform);
        rig.World.CreateObject("Barrier", gate.Transform);

        rig.Bus.Teleport(gate.Transform.Position + Vector3.UnitY, Quaternion.Identity);
        rig.Run(0.1f);

        Assert.DoesNotContain(rig.Lines.Lines, l => l.Level >= LogLevel.Warning);
    }
}
