using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Character.Figures;
using CityCoach.Game.Kits.Character.Walking;
using CityCoach.Game.Vehicle.Passengers;

namespace CityCoach.Game.Vehicle.Models;

/// <summary>The figures a bus carries for the stop sequence, grouped the way the stop sequence uses them.</summary>
internal sealed record BusPeople(
    IReadOnlyList<GameObject> Sitting,
    IReadOnlyList<GameObject> Exiting,
    IReadOnlyList<GameObject> Outer,
    GameObject Dummy,
    GameObject DriverDummy);

/// <summary>
/// Places the passengers: seated ones in the front seats (hidden until boarded), a queue in the aisle at the
/// exit door ready to walk out and away, waiting groups on the pavement by the front door who walk in when
/// shown, riders for show, and the driver.
/// </summary>
internal sealed class BusPeopleBuilder(World world, Transform root, BusLayout layout, FigureSet figures, Material material)
{
    /// <summary>Boarding figures are named "0" to "3"; this many seated figures stand in for them.</summary>
    public const int BoardingFigures = 4;

    /// <summary>
    /// Waiting groups. Pick-up number n shows group n, from 1 up; past ten pick-ups every further one
    /// still shows the next group, so twelve pick-ups in one level are covered with the unused group 0.
    /// </summary>
    public const int OuterGroups = 13;

    /// <summary>Room between the bus's side and the kerb that the ways are drawn for: a bus pulled in well.</summary>
    public const float KerbGapM = 0.6f;

    /// <summary>Seconds between two boarding passengers reaching the door, so they go in one at a time.</summary>
    public const float BoardingGapSeconds = 0.6f;

    /// <summary>Seconds between two leaving passengers: closer, since they must be gone before the bus leaves.</summary>
    public const float LeavingGapSeconds = 0.65f;

    public const int DummyRiders = 6;

    private static readonly FigureLook DriverLook = new(
        new Rgba(224, 172, 132), new Rgba(40, 30, 24), new Rgba(70, 110, 170), new Rgba(30, 34, 44), new Rgba(24, 24, 26),
        FigureShape.Average, HairStyle.Cap, 1f, Backpack: false);

    public BusPeople Build(IReadOnlyList<SeatSlot> seats, Vector3 driverSeat, Vector3 steeringWheel, BusAnchors anchors)
    {
        // Walkers step through the shared meshes every frame: build them all now, not mid-stop.
        figures.Prepare();
        var s = BusLayout.KerbSign;
        var lowerSeats = seats.Where(x => x.Deck == 0).OrderByDescending(x => x.Origin.Z).ThenBy(x => x.Side * s).ToList();
        var sittingRoot = Group("PassengersSitting", root);
        var sitting = lowerSeats.Take(BoardingFigures)
            .Select((seat, i) => Hidden(InCabin(FigureModel.Create(world, sittingRoot, $"Sitting{i}", figures, i, FigurePose.Sitting, seat.Origin, 0, material))))
            .ToList();

        var dummyRoot = world.CreateObject("PassengersDummy", root);
        var riders = seats.Except(lowerSeats.Take(BoardingFigures)).Where((_, i) => i % 3 == 1).Take(DummyRiders);
        foreach (var (seat, i) in riders.Select((seat, i) => (seat, i)))
        {
            InCabin(FigureModel.Create(world, dummyRoot.Transform, $"Rider{i}", figures, i + 5, FigurePose.Sitting, seat.Origin, 0, material));
        }

        return new BusPeople(sitting, BuildExiting(anchors.WayPointExit.Transform), BuildOuter(anchors.WayPointEnter.Transform, anchors.PassengerTrigger), dummyRoot, BuildDriver(driverSeat, steeringWheel));
    }

    private List<GameObject> BuildExiting(Transform route)
    {
        var s = BusLayout.KerbSign;
        var exit = layout.Template.ExitDoor;
        var exitingRoot = Group("PassengersExiting", root);

        // Queued up the aisle ahead of the door. Not tagged or named as boarding figures: walking out past
        // the boarding volume must not seat them.
        var homes = Enumerable.Range(0, BoardingFigures)
            .Select(i => new Vector3(s * (layout.HalfWidth - 1.2f), layout.Floor, exit.PositionZM + 0.5f + (0.6f * i)))
            .ToArray();
        var delays = QueueDelays(homes, route, LeavingGapSeconds);
        return [.. homes.Select((home, i) =>
        {
            var figure = FigureModel.Create(world, exitingRoot, $"Exiting{i}", figures, i + 2, FigurePose.Standing, home, 180f, material);
            AddWalk(figure, route, home, delays[i], leaveWhenArrived: true);
            return Hidden(figure);
        })];
    }

    private List<GameObject> BuildOuter(Transform route, GameObject boardingVolume)
    {
        var s = BusLayout.KerbSign;
        var door = layout.Template.FrontDoor;
        var outerRoot = Group("PassengersOuter", root);

        // A loose knot on the pavement just behind the front door, clear of the kerb and of a shelter.
        var homes = Enumerable.Range(0, BoardingFigures)
            .Select(i => new Vector3(s * (layout.HalfWidth + 1.5f + (0.5f * (i / 2))), 0, door.PositionZM - 0.7f - (0.7f * (i % 2)) - (0.35f * (i / 2))))
            .ToArray();
        var delays = QueueDelays(homes, route, BoardingGapSeconds);
        var groups = new List<GameObject>();
        for (var g = 0; g < OuterGroups; g++)
        {
            var group = world.CreateObject($"Outer{g}", outerRoot);
            group.AddComponent<BoardingGroup>(b => b.boardingVolume = boardingVolume);
            for (var i = 0; i < BoardingFigures; i++)
            {
                var name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var figure = FigureModel.Create(world, group.Transform, name, figures, (g * BoardingFigures) + i + 1, FigurePose.Standing, homes[i], -s * 90f, material);
                figure.Tag = GameTags.Passenger;
                AddWalk(figure, route, homes[i], delays[i], leaveWhenArrived: false);
            }

            groups.Add(Hidden(group));
        }

        return groups;
    }

    private void AddWalk(GameObject figure, Transform route, Vector3 home, float delay, bool leaveWhenArrived)
    {
        figure.AddComponent<FigureWalker>();
        figure.AddComponent<PassengerWalk>(w =>
        {
            w.route = route;
            w.home = home;
            w.startDelay = delay;
            w.leaveWhenArrived = leaveWhenArrived;
            w.kerbward = new Vector3(BusLayout.KerbSign, 0, 0);
            w.sideDistance = layout.HalfWidth;
            w.kerbDistance = layout.HalfWidth + KerbGapM;
        });
    }

    /// <summary>
    /// Start delays that bring the figures to the first waypoint one after another, in the order given,
    /// <paramref name="gapSeconds"/> apart; the first sets off at once.
    /// </summary>
    private static float[] QueueDelays(Vector3[] homes, Transform route, float gapSeconds)
    {
        var first = route.GetChild(0).LocalPosition;
        float Approach(Vector3 home) => Vector2.Distance(new(home.X, home.Z), new(first.X, first.Z)) / FigureWalker.WalkingPaceMps;
        var lead = Approach(homes[0]);
        return [.. homes.Select((home, i) => MathF.Max(0f, lead + (i * gapSeconds) - Approach(home)))];
    }

    private GameObject BuildDriver(Vector3 seat, Vector3 steeringWheel)
    {
        var dummy = world.CreateObject("DriverDummy", root);
        dummy.Tag = GameTags.Driver;
        dummy.Transform.LocalPosition = seat;
        var wheel = world.CreateObject("SteeringWheel", dummy.Transform);
        wheel.Transform.LocalPosition = steeringWheel - seat;
        wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 60f * MathF.PI / 180f);
        var mesh = new MeshBuilder();
        mesh.AddCylinder(Vector3.Zero, 0.23f, 0.035f, 14, Quaternion.Identity, BusPalette.Rubber);
        wheel.AddComponent<MeshRenderer>(r => { r.Mesh = mesh.Build(); r.Material = material; });
        InCabin(wheel);

        var driver = world.CreateObject("SeatedDriver", dummy.Transform);
        driver.AddComponent<MeshRenderer>(r => { r.Mesh = FigureBuilder.Build(DriverLook, FigurePose.Sitting); r.Material = material; });
        InCabin(driver);
        driver.SetActive(false);
        return dummy;
    }

    // Whoever sits in the cabin is inside the shell and its glass, whose shadow already covers theirs:
    // drawing them into the sun's shadow map as well would only cost the frame.
    private static GameObject InCabin(GameObject inside)
    {
        if (inside.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.CastShadows = false;
        }

        return inside;
    }

    private Transform Group(string name, Transform parent) => world.CreateObject(name, parent).Transform;

    private static GameObject Hidden(GameObject gameObject)
    {
        gameObject.SetActive(false);
        return gameObject;
    }
}
