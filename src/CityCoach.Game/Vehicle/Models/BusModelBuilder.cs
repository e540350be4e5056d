/*
 * Turns one catalogue entry into an object tree and returns its parts, by role, in a BusParts. The
 * layout, palette, profile and materials are made first and handed to the part builders, which add
 * their geometry to four shared mesh builders: paint, glass, lamps and interior. Those builders
 * must have run before AddRenderer turns each mesh builder into a mesh under Body. Doors, wheels,
 * anchors and people follow as objects of their own under the root, people last because they need
 * the cabin's seats and the anchors' waypoints.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Rendering;
using CityCoach.Game.Kits.Character.Figures;
using CityCoach.Game.Kits.Vehicles.Cameras;
using CityCoach.Game.Kits.Vehicles.Catalogue;

namespace CityCoach.Game.Vehicle.Models;

/// <summary>
/// Builds the object hierarchy of one bus from its catalogue entry: merged low-poly body meshes, doors
/// and wheels as separate animated objects, the passenger figures and every named point the game needs.
/// It makes no physics body; <see cref="BusParts"/> tells the physics where the collider boxes and the
/// mass centre go. The world must know the game's tags.
/// </summary>
public static class BusModelBuilder
{
    /// <summary>Looks in the figure set made when none is passed in.</summary>
    public const int DefaultFigureLooks = 8;

    /// <summary>Share <paramref name="figures"/> between buses so that all of them draw from the same few meshes.</summary>
    public static BusParts Build(World world, BusTemplate template, FigureSet? figures = null)
    {
        var layout = BusLayout.For(template);
        var palette = new BusPalette(template.Colors);
        var profile = new BusProfile(layout);
        var materials = BusMaterials.For(template.Colors.WindowTint);
        figures ??= new FigureSet(template.BusId, DefaultFigureLooks);

        var root = world.CreateObject(template.Name);
        root.Tag = GameTags.Player;
        var body = world.CreateObject("Body", root.Transform);

        var (shell, glass, lamps, interior) = (new MeshBuilder(), new MeshBuilder(), new MeshBuilder(), new MeshBuilder());
        var skin = new BusShellBuilder(layout, palette, profile, shell, glass);
        skin.Build();
        // These two rings repeat the values of the first and last ring that BusProfile.Rings gives
        // the skin. Change one place without the other and trim and lamps no longer meet the end
        // faces.
        var rear = new Ring(layout.RearZ, BusLayout.CornerBevelM, -1);
        var front = new Ring(layout.FrontZ, BusLayout.CornerBevelM, 1);
        new BusTrimBuilder(layout, palette, profile, rear, front, shell).Build();
        new BusLightsBuilder(layout, profile, rear, front, shell, lamps).Build();
        new BusRoofBuilder(layout, palette, shell).Build();
        // The interior gets the same inner wall distance that the skin uses for its wheel
        // housings, so the two stay in step when track or tyres change.
        var cabin = new BusInteriorBuilder(layout, skin.WheelHousingInnerX(), interior);
        cabin.Build();

        AddRenderer(world, body.Transform, "Paint", shell, materials.Shell, castShadows: true);
        AddRenderer(world, body.Transform, "Glass", glass, materials.Glass, castShadows: true);
        AddRenderer(world, body.Transform, "Lamps", lamps, materials.Lamps, castShadows: false);
        AddRenderer(world, body.Transform, "Interior", interior, materials.Interior, castShadows: false);

        var doors = BusDoorBuilder.Build(world, root.Transform, layout, palette, materials);
        var wheels = BuildWheels(world, root.Transform, layout, materials);
        var anchors = new BusAnchorBuilder(world, root.Transform, layout, materials).Build();
        // Needs finished anchors: the walkers' start delays are worked out from the position of
        // the first waypoint under each route.
        var people = new BusPeopleBuilder(world, root.Transform, layout, figures, materials.Interior).Build(cabin.Seats, cabin.DriverSeat, cabin.SteeringWheel, anchors);

        var driverSeat = people.DriverDummy.Transform;
        var cab = world.CreateObject(VehicleCamera.CabAnchorName, root.Transform).Transform;
        // Parented to the root, so the eye point is given in bus space, measured up from the floor
        // under the driver's hips. It does not hang on the driver figure, which starts hidden.
        cab.LocalPosition = cabin.DriverSeat + new Vector3(0, FigureBuilder.SeatHeightM + 0.78f, 0.05f);

        return new BusParts
        {
            Template = template,
            Root = root,
            Body = body,
            ColliderBoxes = anchors.Colliders,
            CentreOfMass = CentreOfMass(template),
            Wheels = wheels,
            Doors = doors.Root,
            DoorAnimator = doors.Animator,
            DoorLeaves = doors.Leaves,
            DriverSeat = driverSeat,
            CabCameraAnchor = cab,
            DriverDummy = people.DriverDummy,
            PlayerEnterExitPoint = anchors.EnterExitPoint,
            DoorEntryPoints = anchors.DoorEntries,
            PassengersCamera = anchors.PassengersCamera,
            Arrow = anchors.Arrow,
            WayPointManager = anchors.WayPointManager,
            WayPointEnter = anchors.WayPointEnter,
            WayPointExit = anchors.WayPointExit,
            PassengerTriggerPoint = anchors.PassengerTrigger,
            PassengerTriggerSize = BusAnchorBuilder.TriggerSize,
            PassengerSitting = people.Sitting,
            PassengerExiting = people.Exiting,
            PassengerOuter = people.Outer,
            PassengersDummy = people.Dummy,
        };
    }

    // A rear-engined bus carries about two thirds of its weight on the rear axle.
    private const float RearAxleShare = 0.65f;

    /// <summary>
    /// Balances the load between the first axle, taken as the front one, and the first driven axle.
    /// With axles at 3 and -3 the result is -3 + 0.35 * 6 = -0.9, which is 3.9 of the 6 metres from
    /// the front and so puts 65 % on the driven axle. An entry without a driven axle makes First
    /// throw.
    /// </summary>
    private static Vector3 CentreOfMass(BusTemplate template)
    {
        var frontAxle = template.Axles[0].PositionZM;
        var driven = template.Axles.First(a => a.Driven).PositionZM;
        return new Vector3(0, template.CentreOfMassHeightM, driven + ((1 - RearAxleShare) * (frontAxle - driven)));
    }

    private static void AddRenderer(World world, Transform parent, string name, MeshBuilder mesh, Material material, bool castShadows)
    {
        var part = world.CreateObject(name, parent);
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh.Build();
            r.Material = material;
            r.CastShadows = castShadows;
        });
    }

    /// <summary>
    /// Returns the wheels in axle order, the kerb side first within each axle: Wheel0Right,
    /// Wheel0Left, Wheel1Right and so on.
    /// </summary>
    private static List<BusWheel> BuildWheels(World world, Transform root, BusLayout layout, BusMaterials materials)
    {
        var template = layout.Template;
        var meshes = new Dictionary<(bool, float), Mesh>();
        var wheels = new List<BusWheel>();
        for (var i = 0; i < template.Axles.Count; i++)
        {
            var axle = template.Axles[i];
            foreach (var side in new[] { BusLayout.KerbSign, -BusLayout.KerbSign })
            {
                // Wheels with the same tyre count and side share one mesh. The radius can stay out
                // of the key because the template has a single radius for all its axles.
                var key = (axle.TwinTyres, side);
                if (!meshes.TryGetValue(key, out var mesh))
                {
                    mesh = WheelBuilder.Build(template.WheelRadiusM, axle.TwinTyres, side);
                    meshes.Add(key, mesh);
                }

                var name = $"Wheel{i}{(side == BusLayout.KerbSign ? "Right" : "Left")}";
                var pivot = world.CreateObject(name, root).Transform;
                // Raising the pivot by one wheel radius rests the tyre on the ground at height 0.
                pivot.LocalPosition = new Vector3(side * template.TrackM / 2, template.WheelRadiusM, axle.PositionZM);
                // Steering and rolling get an object each, so that turning the pivot about Y
                // carries the spin axis with it and neither rotation has to be combined with the
                // other.
                var spin = world.CreateObject($"{name}Spin", pivot).Transform;
                spin.GameObject.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = materials.Wheels; });
                wheels.Add(new BusWheel(i, side, pivot, spin, axle.Steered, axle.Driven, axle.TwinTyres, template.WheelRadiusM));
            }
        }

        return wheels;
    }
}
