using System.Numerics;

namespace CityCoach.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    [Fact]
    public void StateHash_SameScriptedRun_IsIdenticalTwice()
    {
        var first = ScriptedRun();
        var second = ScriptedRun();

        Assert.Equal(first, second);
        Assert.NotEqual(first.Early, first.Late);
    }

    [Fact]
    public void StateHash_ScriptedRun_MatchesTheRecordedGoldenHash()
    {
        // Recorded once; every process, thread count and machine must land on the same state. If a change to
        // the physics is meant to alter the simulation, record the new value and say so in the commit.
        const ulong Golden = 4602118227629544234UL;

        Assert.Equal(Golden, ScriptedRun().Late);
    }

    /// <summary>A stack knocked over by a thrown box, a held body released, and a ray-driven push.</summary>
    private static (ulong Early, ulong Late) ScriptedRun()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        for (var i = 0; i < 5; i++)
        {
            scene.Box($"Crate {i}", new Vector3(0f, 0.5f + i, 0f));
        }

        var held = scene.Box("Held", new Vector3(6f, 1f, 0f), new Vector3(2f), rb => rb.IsKinematic = true);
        var thrown = scene.Box("Thrown", new Vector3(-6f, 2.5f, 0f), configure: rb => rb.Velocity = new Vector3(9f, 1f, 0.3f));
        ulong early = 0;
        for (var step = 1; step <= 200; step++)
        {
            scene.Run(1);
            if (step == 60)
            {
                held.IsKinematic = false;
                thrown.ApplyImpulse(new Vector3(0f, 4f, 0f), thrown.Transform.Position + new Vector3(0.3f, 0f, 0.2f));
            }

            if (scene.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out var hit) && hit.Rigidbody is { } top)
            {
                top.AddForce(new Vector3(0f, 0f, 5f));
            }

            if (step == 30)
            {
                early = scene.Physics.StateHash();
            }
        }

        return (early, scene.Physics.StateHash());
    }
}
