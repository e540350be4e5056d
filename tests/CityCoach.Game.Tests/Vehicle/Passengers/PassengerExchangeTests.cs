/*
 * Runs whole pick-ups and drop-offs with StopExchangeRig and checks the track each passenger
 * walked. Most tests lay a plain road and pavement out of two boxes; one uses the shipped city's
 * colliders, with its stops and shelters. The ground is put in the world before the rig, which
 * then moves the passengers and records their positions in Tracks. Positions are judged in world
 * space for the pavement and in the bus's own space, through InBus, for the doors and sides.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Physics;
using CityCoach.Game.City;
using CityCoach.Game.City.Parts;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Tests.City;
using CityCoach.Game.Tests.Kits.Vehicles.Catalogue;
using Xunit;

namespace CityCoach.Game.Tests.Vehicle.Passengers;

[Collection("GameStatics")]
public sealed class PassengerExchangeTests : IDisposable
{
    // The city's measures around a stop: the bus in the middle of the kerb lane, a raised pavement beyond.
    private const float KerbFromBusCentreM = 3.75f / 2;
    private const float KerbHeightM = 0.15f;

    private static readonly VehicleCatalogue Shipped = VehicleCatalogue.Load(ShippedCatalogue.Path, new Log());

    private readonly World _world;

    public PassengerExchangeTests()
    {
        // Statics are reset before the world is made and again after it is shut down, so that
        // nothing passes from one test to the next in either direction.
        GameStatics.ResetAll();
        _world = new World(new Log());
        _world.Tags.Register(GameTags.All);
        _world.AddPhysics();
    }

    /// <summary>Every shipped bus pulled in to the kerb, and two that stopped further out.</summary>
    public static TheoryData<int, float> Buses()
    {
        var data = new TheoryData<int, float>();
        for (var i = 0; i < Shipped.vehicles.Count; i++)
        {
            data.Add(i, 0f);
        }

        // The same buses again with the kerb 2.5 m and 3.5 m further away, so the walkers have
        // road to cross between pavement and door.
        data.Add(1, 2.5f);
        data.Add(3, 3.5f);
        return data;
    }

    public void Dispose()
    {
        _world.Shutdown();
        GameStatics.ResetAll();
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void PickUps_TheWaitingGroupStandsOnThePavement_AndIsSeatedWhileTheDoorsAreOpen_AtEveryStop(int index, float furtherOut)
    {
        var kerb = AddRoadAndPavement(furtherOut);
        var rig = new StopExchangeRig(_world, Shipped.vehicles[index], Vector3.Zero, Quaternion.Identity);
        // Remembered so that the end of the test can show that walkers pressing against the bus
        // did not move it.
        var parked = rig.BusRoot.Position;

        // Two different groups are picked up in turn, which shows that the exchange can be
        // repeated with the same bus.
        foreach (var group in new[] { 1, 2 })
        {
            var seconds = rig.PickUp(group);

            Assert.True(seconds < StopExchangeRig.WalkSeconds, $"group {group} still walking after the doors' open time ({seconds} s)");
            Assert.All(rig.Bus.passengerSitting, s => Assert.True(s.ActiveSelf));
            foreach (var walker in rig.Bus.passengerOuter[group].Transform.Children)
            {
                // The first point of a track is where the walker stood waiting. Its height is
                // compared to two decimals, so the raised pavement at 0.15 is told from the road
                // at 0.
                var start = rig.Tracks[walker.GameObject][0];
                Assert.Equal(KerbHeightM, start.Y, 2);
                Assert.True(start.X < kerb - 0.3f, $"{walker.GameObject.Name} waits on the pavement, not in the road: {start}");
            }

            // The next pick-up starts from a drop-off's empty seats.
            rig.DropOff();
            Assert.All(rig.Bus.passengerSitting, s => Assert.False(s.ActiveSelf));
        }

        Assert.True(Vector3.Distance(parked, rig.BusRoot.Position) < 0.01f, "the held bus is not pushed by its passengers");
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void DropOff_LeavingPassengersStepOutOfTheExitDoor_AndWalkAwayClearOfTheBus(int index, float furtherOut)
    {
        var kerb = AddRoadAndPavement(furtherOut);
        // The bus stands 2 m back and turned by 0.05 radians, about 3 degrees, so code that
        // mistook world axes for the bus's own would show up.
        var rig = new StopExchangeRig(_world, Shipped.vehicles[index], new Vector3(0, 0, -2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.05f));
        var template = Shipped.vehicles[index];
        var halfWidth = template.WidthM / 2;

        rig.DropOff();

        Assert.All(rig.Bus.passengerExiting, e => Assert.False(e.ActiveSelf, $"{e.Name} walked away and was put away"));
        // A track for each leaving figure proves that all of them walked; hidden figures alone
        // would also fit a drop-off that never began.
        Assert.Equal(rig.Bus.passengerExiting.Count, rig.Tracks.Count);
        foreach (var (figure, track) in rig.Tracks)
        {
            var start = rig.InBus(track[0]);
            var end = rig.InBus(track[^1]);
            Assert.True(MathF.Abs(start.X) < halfWidth && MathF.Abs(start.Z - template.ExitDoor.PositionZM) < 3f, $"{figure.Name} starts inside by the exit door: {start}");
            Assert.True(end.X < -halfWidth - 1f, $"{figure.Name} ends clear of the bus's side: {end}");
            // Smaller Z is towards the rear, so the figure must end more than 1.5 m behind the
            // exit door.
            Assert.True(end.Z < template.ExitDoor.PositionZM - 1.5f, $"{figure.Name} walks away down the pavement: {end}");
            Assert.Equal(KerbHeightM, track[^1].Y, 2);
            Assert.True(track[^1].X < kerb, $"{figure.Name} walks off on the pavement, not in the road: {track[^1]}");

            // Through the door, not through the body: out of the bus only beside the exit door's opening.
            var door = template.ExitDoor;
            // Looks at the points from 5 cm inside the bus's side to 30 cm outside it. Their Z
            // must lie within the door's width, with half a metre more allowed towards the rear,
            // where the figures head.
            Assert.All(track.Select(rig.InBus).Where(p => p.X < -halfWidth + 0.05f && p.X > -halfWidth - 0.3f), p =>
                Assert.InRange(p.Z, door.PositionZM - (door.WidthM / 2) - 0.5f, door.PositionZM + (door.WidthM / 2)));
        }
    }

    [Fact]
    public void WalkingPassengers_AllocateNothingFromFrameToFrame()
    {
        AddRoadAndPavement();
        var rig = new StopExchangeRig(_world, Shipped.vehicles[1], Vector3.Zero, Quaternion.Identity);
        rig.Bus.wayPointManager!.SetActive(true);
        rig.Bus.passengerOuter[1].SetActive(true);
        rig.Bus.passengerExiting[0].SetActive(true);
        // Ten frames let first-time allocations happen before the measuring starts.
        rig.Run(10);

        // Counts the bytes this thread has allocated so far. Nothing else may be done between the
        // two readings but running frames.
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Run(60);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Someone must still be walking at the end, or the sixty frames could have passed with
        // nothing to measure.
        Assert.Contains(rig.Bus.passengerOuter[1].Transform.Children, w => w.GameObject.ActiveSelf);
    }

    [Fact]
    public void AtTheCitysStops_PassengersKeepToThePavementAndClearOfTheShelter_WhereverTheBusPulledIn()
    {
        var city = CityTestMaps.ShippedCity;
        CityPhysics.AddColliders(_world, city);
        var template = Shipped.vehicles[1];
        var stops = city.Anchors.BusStops.All.ToList();
        foreach (var stop in stops.Take(3))
        {
            // Each stop is tried with the bus 3 m short, in place and 3 m too far.
            foreach (var along in new[] { -3f, 0f, 3f })
            {
                var rig = new StopExchangeRig(_world, template, stop.Stop.Position + (stop.Stop.Forward * along), stop.Stop.Rotation);
                Assert.True(rig.PickUp(1) < StopExchangeRig.WalkSeconds, $"{stop.Name} {along}");
                rig.DropOff();

                // The matrix turns by the shelter's yaw and then moves to its position. Its
                // inverse takes a world point into the shelter's space, where the shelter is a box
                // along the axes around the origin.
                Matrix4x4.Invert(Matrix4x4.CreateRotationY(stop.Shelter.Yaw) * Matrix4x4.CreateTranslation(stop.Shelter.Position), out var toShelter);
                foreach (var (figure, track) in rig.Tracks)
                {
                    foreach (var p in track)
                    {
                        var s = Vector3.Transform(p, toShelter);
                        // A point is too close when it lies within half the length and half the
                        // depth, each widened by 0.2 m. Being beyond either one is enough to pass.
                        Assert.False(MathF.Abs(s.X) < (BusStops.ShelterLength / 2) + 0.2f && MathF.Abs(s.Z) < (BusStops.ShelterDepth / 2) + 0.2f, $"{stop.Name} {along}: {figure.Name} walks into the shelter at {p}");
                    }

                    // Points up to 0.7 m from the bus's side are left out, as there a passenger
                    // may still be stepping between bus and pavement.
                    var outside = track.Where(p => rig.InBus(p).X < -(template.WidthM / 2) - 0.7f).ToList();
                    // Without this, a track that never left the bus would pass the height check,
                    // since there would be nothing to check.
                    Assert.NotEmpty(outside);
                    Assert.All(outside, p => Assert.Equal(city.Map.Road.KerbHeight, rig.GroundAt(p), 2));
                }

                // Takes this bus out of the way before the next one is placed at or near the same
                // spot.
                rig.BusRoot.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>Returns the kerb's X: the pavement lies beyond it, <paramref name="furtherOut"/> metres further than for a bus pulled in well.</summary>
    private float AddRoadAndPavement(float furtherOut = 0f)
    {
        // For a bus pulled in well the kerb is at -1.875; with 2.5 m more it is at -4.375.
        var kerb = -KerbFromBusCentreM - furtherOut;
        Box("Road", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), GameLayers.Ground);
        // The box is 10 m wide and centred 5 m beyond the kerb, so its near edge is the kerb line.
        // Its top is at 0.15, while the road's top is at 0.
        Box("Pavement", new Vector3(kerb - 5f, KerbHeightM / 2, 0), new Vector3(10, KerbHeightM, 200), GameLayers.Kerb);
        return kerb;
    }

    private void Box(string name, Vector3 centre, Vector3 size, int layer)
    {
        var box = _world.CreateObject(name);
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Layer = layer;
        });
    }
}
