using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Hosting;
using CityCoach.Engine.Physics;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Objectives;
using CityCoach.Game.Vehicle.Passengers;
using CityCoach.Game.Vehicle.Spawning;
using Xunit;

namespace CityCoach.Game.Tests.Vehicle.Passengers;

/// <summary>
/// A bus held at a stop and the passenger objects toggled in the order and at the times the stop
/// exchange uses (doors open 3 s, then 7 s of walking, then 3 s for the doors to close), with every
/// figure's world position recorded each frame.
/// </summary>
internal sealed class StopExchangeRig
{
    public const float FrameSeconds = 1f / 60f;
    public const float DoorSeconds = 3f;
    public const float WalkSeconds = 7f;

    private readonly HeadlessHost _host;

    public StopExchangeRig(World world, BusTemplate template, Vector3 position, Quaternion rotation)
    {
        World = world;
        _host = new HeadlessHost(world, FrameSeconds);
        var vehicle = VehicleSpawner.SpawnFromTemplate(world, template, position, rotation, false, false, false);
        Bus = vehicle.GameObject.GetComponent<BusHandler>()!;
        Body = vehicle.Body;
        Body.IsKinematic = true;
        _host.Run(2);
    }

    public World World { get; }

    public BusHandler Bus { get; }

    public Rigidbody Body { get; }

    public Transform BusRoot => Bus.Transform;

    /// <summary>Every frame's world position of each figure that was shown, by figure.</summary>
    public Dictionary<GameObject, List<Vector3>> Tracks { get; } = [];

    /// <summary>A pick-up: group <paramref name="group"/> is shown once the doors are open; returns the seconds until every figure of it was hidden (seated), or infinity.</summary>
    public float PickUp(int group)
    {
        OpenDoors();
        if (group > 1)
        {
            Bus.passengerOuter[group - 1].SetActive(false);
        }

        Bus.wayPointEnter!.SetActive(true);
        var shown = Bus.passengerOuter[group];
        shown.SetActive(true);
        var walkers = shown.Transform.Children.Select(c => c.GameObject).ToList();
        var seconds = RunTracked(WalkSeconds, walkers, () => walkers.All(w => !w.ActiveSelf));
        EndStop();
        return seconds;
    }

    /// <summary>A drop-off: the seated figures are swapped for the leaving ones 2 s after the doors opened.</summary>
    public void DropOff()
    {
        OpenDoors();
        RunTracked(2f, [], () => false);
        Bus.wayPointEnter!.SetActive(false);
        Bus.wayPointExit!.SetActive(true);
        for (var i = 0; i < Bus.passengerSitting.Count; i++)
        {
            Bus.passengerSitting[i].SetActive(false);
            Bus.passengerExiting[i].SetActive(true);
        }

        RunTracked(WalkSeconds, Bus.passengerExiting, () => false);
        EndStop();
    }

    public void Run(int frames) => _host.Run(frames);

    /// <summary>Ground height under a world point, from the colliders a passenger stands on.</summary>
    public float GroundAt(Vector3 point)
    {
        Assert.True(World.Physics().Raycast(point with { Y = point.Y + 2f }, -Vector3.UnitY, 5f, out var hit, PassengerWalk.GroundMask));
        return hit.Point.Y;
    }

    /// <summary>A world point in the bus's own space (+Z forward, kerb side at −X).</summary>
    public Vector3 InBus(Vector3 world)
    {
        Matrix4x4.Invert(BusRoot.LocalToWorld, out var toBus);
        return Vector3.Transform(world, toBus);
    }

    private void OpenDoors()
    {
        Bus.doorAnimator!.SetBool("isOpen", true);
        _host.RunSeconds(DoorSeconds);
        Bus.wayPointManager!.SetActive(true);
    }

    private void EndStop()
    {
        Bus.doorAnimator!.SetBool("isOpen", false);
        RunTracked(DoorSeconds, Bus.passengerExiting, () => false);
        Bus.wayPointManager!.SetActive(false);
        Bus.wayPointEnter!.SetActive(false);
        Bus.passengerTriggerPoint!.SetActive(false);
    }

    private float RunTracked(float seconds, IReadOnlyList<GameObject> figures, Func<bool> done)
    {
        var frames = (int)MathF.Round(seconds / FrameSeconds);
        var doneAt = float.PositiveInfinity;
        for (var f = 1; f <= frames; f++)
        {
            _host.Run(1);
            foreach (var figure in figures)
            {
                if (figure.ActiveInHierarchy)
                {
                    if (!Tracks.TryGetValue(figure, out var track))
                    {
                        Tracks[figure] = track = [];
                    }

                    track.Add(figure.Transform.Position);
                }
            }

            if (float.IsPositiveInfinity(doneAt) && done())
            {
                doneAt = f * FrameSeconds;
            }
        }

        return doneAt;
    }
}
