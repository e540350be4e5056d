using System.Numerics;

namespace CityCoach.Engine.Physics;

/// <summary>
/// Transforms and bodies agree after every step: code that moves a transform is seen before the step (a
/// teleport), and the simulation's result is written to the transforms after it. Static bodies are never
/// written back, so a static body only moves when code moves it.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Moves the body to its transform if code moved the transform since the last sync.</summary>
    internal void PushPose(Rigidbody rb)
    {
        if (rb.Body is not { } body)
        {
            return;
        }

        var t = rb.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (rb.PoseSynced && position == rb.SyncedPosition && rotation == rb.SyncedRotation)
        {
            return;
        }

        body.Position = position + Vector3.Transform(rb.CenterOfMass, rotation);
        body.Orientation = rotation;
        rb.SyncedPosition = position;
        rb.SyncedRotation = rotation;
        rb.PoseSynced = true;
        rb.WakeUp();
    }

    private void PushPoses()
    {
        foreach (var rb in _bodies)
        {
            PushPose(rb);
        }
    }

    private void WriteBackPoses()
    {
        foreach (var rb in _bodies)
        {
            if (rb.MotionKind == MotionKind.Static)
            {
                continue;
            }

            var body = rb.Body!;
            Quaternion rotation = body.Orientation;
            Vector3 center = body.Position;
            var t = rb.Transform;
            t.SetPositionAndRotation(center - Vector3.Transform(rb.CenterOfMass, rotation), rotation);
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
        }
    }
}
