/*
 * Checks how a Rigidbody moves, takes code-driven changes, and enters and leaves the simulation.
 * The tests change the component or its GameObject, step the scene, and compare transforms and
 * velocities, with ray casts showing where the simulated shape really is. When a change shows
 * matters throughout: teleports, impulses and deactivation are checked before another step, while
 * forces, reactivation and destruction are checked after stepping. Coasting bodies are used where
 * gravity or damping would blur the expected numbers.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;

namespace CityCoach.Engine.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The expected height is that of the object's origin, not of the shape. The capsule lies on
    /// its side, so it rests at its radius of 0.4, and scaling by 2 doubles the box's half height
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("sphere", 0.5f)]
    [InlineData("lying capsule", 0.4f)]
    [InlineData("scaled box", 1f)]
    [InlineData("low centre of mass", 0.5f)]
    [InlineData("collider on a child", -0.5f)]
    public void Body_FallingOntoGround_ComesToRestAtItsHeight(string kind, float expectedY)
    {
        _scene.Ground();
        var go = _scene.World.CreateObject(kind);
        go.Transform.Position = new Vector3(0f, 3f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        switch (kind)
        {
            case "sphere": go.AddComponent<SphereCollider>(); break;
            case "lying capsule": go.AddComponent<CapsuleCollider>(c => (c.Radius, c.Height, c.Axis) = (0.4f, 2f, CapsuleAxis.X)); break;
            case "scaled box": go.Transform.LocalScale = new Vector3(2f); go.AddComponent<BoxCollider>(); break;
            // Moving the centre of mass must not shift the shape or the transform, so this box
            // still rests at 0.5.
            case "low centre of mass": rb.CenterOfMass = new Vector3(0f, -0.4f, 0f); go.AddComponent<BoxCollider>(); break;
            case "collider on a child":
                var child = _scene.World.CreateObject("Child", go.Transform);
                // The child's box is 1 m above the root and reaches down to root + 0.5, so the
                // root itself ends up at -0.5, below the ground surface.
                child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                child.AddComponent<BoxCollider>();
                break;
            default: go.AddComponent<BoxCollider>(); break;
        }

        _scene.Run(200);

        // The tolerance is lopsided: a resting body may sink up to 2 cm into the ground but may
        // float only 5 mm above it.
        Assert.InRange(go.Transform.Position.Y, expectedY - 0.02f, expectedY + 0.005f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        Assert.True(Vector3.Dot(go.Transform.Up, Vector3.UnitY) > 0.999f, "tipped over");
    }

    [Fact]
    public void KinematicHold_PushedByBoxAtSixMetresPerSecond_DoesNotMove()
    {
        _scene.Ground();
        var bus = _scene.Box("Bus", new Vector3(0f, 1.5f, 0f), new Vector3(2.5f, 3f, 12f), rb => rb.Mass = 12000f);
        var hits = bus.GameObject.AddComponent<EventRecorder>();
        var car = _scene.Box("Car", new Vector3(-4f, 0.75f, 0f), new Vector3(2f, 1.5f, 4f), rb => rb.Mass = 1200f);
        _scene.Run(30);
        // The bus is given a velocity just before the hold. Going kinematic must clear it, and the
        // release below must not bring it back.
        bus.Velocity = new Vector3(0f, 0f, 3f);
        bus.IsKinematic = true;
        var held = bus.Transform.Position;

        // Without friction the car keeps its speed across the ground. Its side meets the bus when
        // its centre is at x = -2.25, so 1.75 m at 6 m/s takes about 15 of the 100 steps.
        car.Friction = 0f;
        car.Velocity = new Vector3(6f, 0f, 0f);
        _scene.Run(100);

        Assert.Contains("Collision:Car", hits.Events);
        Assert.Equal(Vector3.Zero, bus.Velocity);
        Assert.True(Vector3.Distance(held, bus.Transform.Position) < 1e-4f, $"moved to {bus.Transform.Position}");
        // The bus's near face is at x = -1.25, so this fails once the car's centre has gone past
        // that face.
        Assert.True(car.Transform.Position.X < -1.2f, "the car went through the held bus");

        bus.IsKinematic = false;
        _scene.Run(5);
        Assert.Equal(MotionKind.Dynamic, bus.MotionKind);
        Assert.True(bus.Velocity.Length() < 0.5f, "the released bus kept a velocity from before the hold");
    }

    [Theory]
    [InlineData(MotionKind.Kinematic)]
    [InlineData(MotionKind.Static)]
    public void NonDynamicBody_MovedByCode_FollowsItsTransform(MotionKind kind)
    {
        var block = _scene.Box("Block", new Vector3(0f, 0f, 0f), configure: rb => rb.MotionKind = kind);
        // This step puts the block into the simulation at the origin, so the move below tests an
        // existing body and not its starting place.
        _scene.Run(1);

        block.Transform.Position = new Vector3(10f, 0f, 0f);
        block.Velocity = new Vector3(0f, 5f, 0f);
        _scene.Run(1);

        Assert.True(_scene.Physics.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(block, hit.Rigidbody);
        // A static body discards the assigned velocity and reports zero, while a kinematic one
        // keeps it.
        var expected = kind == MotionKind.Static ? Vector3.Zero : new Vector3(0f, 5f, 0f);
        Assert.Equal(expected, block.Velocity);
    }

    [Fact]
    public void CompoundBody_TurnedWithLowCentreOfMass_HasItsChildShapeWhereTheChildIs()
    {
        var root = _scene.World.CreateObject("Root");
        // A quarter turn about Y carries local +Z onto world +X, so the child at local (0, 0, 3)
        // belongs at world (3, 0, 0). The second ray checks that nothing stays at the unturned
        // place, (0, 0, 3).
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var rb = root.AddComponent<Rigidbody>(r => (r.IsKinematic, r.CenterOfMass) = (true, new Vector3(0f, -1f, 0f)));
        var child = _scene.World.CreateObject("Nose", root.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        child.AddComponent<BoxCollider>();

        _scene.Run(2);

        Assert.True(_scene.Physics.Raycast(new Vector3(3f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Equal("Nose", hit.Collider.Name);
        Assert.Equal(9.5f, hit.Distance, 1e-3f);
        Assert.False(_scene.Physics.Raycast(new Vector3(0f, 10f, 3f), -Vector3.UnitY, 20f, out _));
        // The offset lies on the turning axis, so the rotation leaves it unchanged. The line after
        // checks that this offset does not leak into the object's own position.
        Assert.True(Vector3.Distance(new Vector3(0f, -1f, 0f), rb.WorldCenterOfMass) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.Zero, root.Transform.Position) < 1e-5f);
    }

    [Fact]
    public void Teleport_MovesBodyAtOnce_AndKeepsItsVelocity()
    {
        var box = _scene.Box("Box", Vector3.Zero, configure: PhysicsScene.Coasting(new Vector3(1f, 0f, 0f)));
        _scene.Run(1);

        box.Teleport(new Vector3(0f, 0f, 50f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));

        // The ray is cast before any step, so Teleport has to move the simulated shape at once and
        // not only the transform.
        Assert.True(_scene.Physics.Raycast(new Vector3(0f, 10f, 50f), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(box, hit.Rigidbody);
        _scene.Run(1);
        // The velocity is in world space: turning the body by 1 radian must leave it along +X,
        // which is also why Z stays at 50.
        Assert.Equal(1f, box.Velocity.X, 1e-4f);
        Assert.Equal(50f, box.Transform.Position.Z, 1e-4f);
    }

    [Fact]
    public void Impulses_ActAtOnce_WhileForcesLagOneStep()
    {
        var kicked = _scene.Box("Kicked", Vector3.Zero, configure: PhysicsScene.Coasting(Vector3.Zero));
        var pushed = _scene.Box("Pushed", new Vector3(5f, 0f, 0f), configure: PhysicsScene.Coasting(Vector3.Zero));
        _scene.Run(1);

        kicked.ApplyImpulse(new Vector3(2f, 0f, 0f));
        pushed.AddForce(new Vector3(100f, 0f, 0f));
        // Read without a step in between. An impulse of 2 gives a speed of 2, so the default box
        // has a mass of 1.
        Assert.Equal(2f, kicked.Velocity.X, 1e-5f);

        _scene.Run(1);
        // The first step after AddForce must leave the velocity at exactly zero; the force shows
        // after the second, as 100 * 0.02 = 2 m/s. Code that reads the velocity one step after
        // pushing will not see the push.
        Assert.Equal(0f, pushed.Velocity.X);
        _scene.Run(1);
        Assert.Equal(100f * PhysicsScene.Step, pushed.Velocity.X, 1e-4f);
    }

    [Fact]
    public void Deactivation_TakesBodyOut_ActivationPutsItBack_DestroyRemovesItForGood()
    {
        var box = _scene.Box("Box", Vector3.Zero, configure: PhysicsScene.Coasting(new Vector3(0f, 0f, 1f)));
        // Ten steps at 1 m/s bring the box to z = 0.2, where the rays below are aimed.
        _scene.Run(10);

        box.GameObject.SetActive(false);
        Assert.Equal(0, _scene.Physics.BodyCount);
        Assert.False(_scene.Physics.Raycast(new Vector3(0f, 10f, 0.2f), -Vector3.UnitY, 20f, out _));

        box.GameObject.SetActive(true);
        // Reactivation is checked after a step, unlike deactivation, and the body must come back
        // with the velocity it had before.
        _scene.Run(1);
        Assert.Equal(1, _scene.Physics.BodyCount);
        Assert.Equal(1f, box.Velocity.Z, 1e-4f);
        Assert.True(_scene.Physics.Raycast(new Vector3(0f, 10f, 0.2f), -Vector3.UnitY, 20f, out _));

        box.GameObject.Destroy();
        // Destroy takes effect at the end of the next frame, so a frame has to run before the
        // counts can reach zero.
        _scene.Run(1);
        Assert.Equal(0, _scene.Physics.BodyCount);
        Assert.Equal(0, _scene.Physics.ShapeCount);
    }

    [Fact]
    public void Physics_MissingFromWorld_FailsWithAClearMessage()
    {
        // This world never calls AddPhysics, and the error raised while adding the component must
        // name that call.
        var world = new World();
        var go = world.CreateObject("Body");

        var error = Assert.Throws<InvalidOperationException>(() => go.AddComponent<Rigidbody>());

        Assert.Contains("AddPhysics", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Shutdown_DisposesThePhysics()
    {
        _scene.Ground();
        _scene.Box("Box", new Vector3(0f, 2f, 0f));
        _scene.Run(1);

        // Dispose shuts the same world down again after the test, so Shutdown must tolerate a
        // second call.
        _scene.World.Shutdown();

        Assert.True(_scene.Physics.IsDisposed);
        Assert.Equal(0, _scene.Physics.BodyCount);
        // A query on the disposed physics must report a miss and not throw.
        Assert.False(_scene.Physics.Raycast(Vector3.UnitY, -Vector3.UnitY, 5f, out _));
    }
}
