using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Character.Figures;

namespace CityCoach.Game.Vehicle.Models;

/// <summary>The figures a bus carries for the stop sequence, grouped the way the stop sequence uses them.</summary>
internal sealed record BusPeople(
    IReadOnlyList<GameObject> Sitting,
    IReadOnlyList<GameObject> Exiting,
    IReadOnlyList<GameObject> Outer,
    GameObject Dummy,
    GameObject DriverDummy);

/// <summary>
/// Places the passengers: seated ones in the front seats (hidden until boarded), a group at the exit door
/// ready to leave, waiting groups on the pavement by the front door, riders for show, and the driver.
/// </summary>
internal sealed class BusPeopleBuilder(World world, Transform root, BusLayout layout, FigureSet figures, Material material)
{
    /// <summary>Boarding figures are named "0" to "3"; this many seated figures stand in for them.</summary>
    public const int BoardingFigures = 4;

    /// <summary>Waiting groups: one for every pick-up a level can count, with room to spare.</summary>
    public const int OuterGroups = 12;

    public const int DummyRiders = 6;

    private static readonly FigureLook DriverLook = new(
        new Rgba(224, 172, 132), new Rgba(40, 30, 24), new Rgba(70, 110, 170), new Rgba(30, 34, 44), new Rgba(24, 24, 26),
        FigureShape.Average, HairStyle.Cap, 1f, Backpack: false);

    public BusPeople Build(IReadOnlyList<SeatSlot> seats, Vector3 driverSeat, Vector3 steeringWheel)
    {
        var s = BusLayout.KerbSign;
        var lowerSeats = seats.Where(x => x.Deck == 0).OrderByDescending(x => x.Origin.Z).ThenBy(x => x.Side * s).ToList();
        var sittingRoot = Group("PassengersSitting", root);
        var sitting = lowerSeats.Take(BoardingFigures)
            .Select((seat, i) => Hidden(FigureModel.Create(world, sittingRoot, $"Sitting{i}", figures, i, FigurePose.Sitting, seat.Origin, 0, material)))
            .ToList();

        var dummyRoot = world.CreateObject("PassengersDummy", root);
        var riders = seats.Except(lowerSeats.Take(BoardingFigures)).Where((_, i) => i % 3 == 1).Take(DummyRiders);
        foreach (var (seat, i) in riders.Select((seat, i) => (seat, i)))
        {
            FigureModel.Create(world, dummyRoot.Transform, $"Rider{i}", figures, i + 5, FigurePose.Sitting, seat.Origin, 0, material);
        }

        return new BusPeople(sitting, BuildExiting(), BuildOuter(), dummyRoot, BuildDriver(driverSeat, steeringWheel));
    }

    private List<GameObject> BuildExiting()
    {
        var s = BusLayout.KerbSign;
        var exit = layout.Template.ExitDoor;
        var exitingRoot = Group("PassengersExiting", root);
        var heading = s * 90f;

        // Not tagged or named as boarding figures: walking out past the boarding volume must not seat them.
        return [.. Enumerable.Range(0, BoardingFigures).Select(i =>
        {
            var at = new Vector3(s * (layout.HalfWidth - 0.55f - (0.45f * (i / 2))), layout.Floor, exit.PositionZM + (i % 2 == 0 ? -0.28f : 0.28f));
            return Hidden(FigureModel.Create(world, exitingRoot, $"Exiting{i}", figures, i + 2, FigurePose.Standing, at, heading, material));
        })];
    }

    private List<GameObject> BuildOuter()
    {
        var s = BusLayout.KerbSign;
        var door = layout.Template.FrontDoor;
        var outerRoot = Group("PassengersOuter", root);
        var groups = new List<GameObject>();
        for (var g = 0; g < OuterGroups; g++)
        {
            var group = world.CreateObject($"Outer{g}", outerRoot);
            for (var i = 0; i < BoardingFigures; i++)
            {
                var at = new Vector3(s * (layout.HalfWidth + 2.2f + (0.55f * (i / 2))), 0, door.PositionZM - 0.9f + (0.7f * (i % 2)) - (0.25f * (i / 2)));
                var heading = (-s * 90f) + (((g * 37) + (i * 23)) % 50) - 25f;
                var figure = FigureModel.Create(world, group.Transform, i.ToString(System.Globalization.CultureInfo.InvariantCulture), figures, (g * BoardingFigures) + i + 1, FigurePose.Standing, at, heading, material);
                figure.Tag = GameTags.Passenger;
            }

            groups.Add(Hidden(group));
        }

        return groups;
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

        var driver = world.CreateObject("SeatedDriver", dummy.Transform);
        driver.AddComponent<MeshRenderer>(r => { r.Mesh = FigureBuilder.Build(DriverLook, FigurePose.Sitting); r.Material = material; });
        driver.SetActive(false);
        return dummy;
    }

    private Transform Group(string name, Transform parent) => world.CreateObject(name, parent).Transform;

    private static GameObject Hidden(GameObject gameObject)
    {
        gameObject.SetActive(false);
        return gameObject;
    }
}
