using System.Globalization;
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Vehicle.Models;

/// <summary>The named points, the stop camera, the arrow and the collider boxes of a bus.</summary>
internal sealed record BusAnchors(
    GameObject EnterExitPoint,
    IReadOnlyList<Transform> DoorEntries,
    GameObject PassengersCamera,
    GameObject Arrow,
    GameObject WayPointManager,
    GameObject WayPointEnter,
    GameObject WayPointExit,
    GameObject PassengerTrigger,
    IReadOnlyList<BusColliderBox> Colliders);

/// <summary>Creates the points the game, the character kit and the physics need on a bus.</summary>
internal sealed class BusAnchorBuilder(World world, Transform root, BusLayout layout, BusMaterials materials)
{
    public const string EnterExitPointName = "PlayerEnterExitPoint";

    public static readonly Vector3 TriggerSize = new(1f, 1.8f, 1.2f);

    private const float EntryDistanceM = 0.7f;
    private const float ArrowHeightM = 1.4f;
    private const float RoofColliderM = 0.3f;

    /// <summary>How far down the pavement leaving passengers walk before they are out of the picture.</summary>
    private const float ExitWalkAwayM = 4.5f;

    private static readonly Rgba ArrowColor = new(80, 230, 90);
    private static readonly Rgba MarkerColor = new(255, 210, 40);

    private float S => BusLayout.KerbSign;

    public BusAnchors Build()
    {
        var front = layout.Template.FrontDoor;
        var exit = layout.Template.ExitDoor;
        var outside = S * (layout.HalfWidth + EntryDistanceM);

        var enterExit = Point(EnterExitPointName, root, new(outside, 0, front.PositionZM));
        var marker = world.CreateObject("DoorMarker", enterExit.Transform);
        var disc = new MeshBuilder();
        disc.AddCylinder(new(0, 0.015f, 0), 0.45f, 0.02f, 20, Quaternion.Identity, MarkerColor);
        marker.AddComponent<MeshRenderer>(r => { r.Mesh = disc.Build(); r.Material = materials.Lamps; r.CastShadows = false; });
        enterExit.AddComponent<DoorMarker>(m => m.disc = marker);

        var entries = layout.Template.Doors.Select(d => Point($"DoorEntry{d.Role}", root, new(outside, 0, d.PositionZM)).Transform).ToList();

        // Both ways cross the gap between the bus and the kerb: points on the bus's ground plane are put on
        // whatever ground is there when a passenger sets off, road or pavement.
        var manager = world.CreateObject("WayPointManager", root);
        var inside = layout.Floor;
        var enter = Path("WayPointEnter", manager.Transform,
        [
            new(S * (layout.HalfWidth + 1.1f), 0, front.PositionZM - 0.2f),
            new(S * (layout.HalfWidth + 0.3f), 0, front.PositionZM),
            new(S * (layout.HalfWidth - 0.25f), inside, front.PositionZM),
            new(S * (layout.HalfWidth - 0.85f), inside, front.PositionZM - 0.45f),
        ]);

        // Out of the exit door and off down the pavement towards the back of the bus, away from the shelter,
        // which stands ahead of the middle of the stop.
        var leave = Path("WayPointExit", manager.Transform,
        [
            new(S * (layout.HalfWidth - 0.8f), inside, exit.PositionZM),
            new(S * (layout.HalfWidth - 0.15f), inside, exit.PositionZM),
            new(S * (layout.HalfWidth + 0.3f), 0, exit.PositionZM - 0.1f),
            new(S * (layout.HalfWidth + 1.3f), 0, exit.PositionZM - 0.7f),
            new(S * (layout.HalfWidth + 1.3f), 0, exit.PositionZM - ExitWalkAwayM),
        ]);
        manager.SetActive(false);

        var trigger = Point("PassengerTriggerPoint", root, new(S * (layout.HalfWidth - 0.9f), inside + (TriggerSize.Y / 2), front.PositionZM - 0.5f));
        return new BusAnchors(enterExit, entries, StopCamera(front.PositionZM, exit.PositionZM), Arrow(), manager, enter, leave, trigger, Colliders());
    }

    private GameObject Point(string name, Transform parent, Vector3 at)
    {
        var point = world.CreateObject(name, parent);
        point.Transform.LocalPosition = at;
        return point;
    }

    private GameObject Path(string name, Transform parent, Vector3[] points)
    {
        var path = world.CreateObject(name, parent);
        for (var i = 0; i < points.Length; i++)
        {
            Point(i.ToString(CultureInfo.InvariantCulture), path.Transform, points[i]);
        }

        path.SetActive(false);
        return path;
    }

    /// <summary>
    /// Stands above the pavement a little ahead of the front door, level with the stop's sign so that its
    /// pole stays out of the picture, between the kerb and where a shelter stands, and looks back along the bus:
    /// the waiting group, both doors and the way out down the pavement are in view.
    /// </summary>
    private GameObject StopCamera(float frontDoorZ, float exitDoorZ)
    {
        // Clear of the bus's nose too, or an outward-opening front door fills the picture.
        var ahead = MathF.Max(frontDoorZ + 2.3f, layout.FrontZ + 1.5f);
        var camera = Point("PassengersCamera", root, new(S * (layout.HalfWidth + 2.4f), 3.1f, ahead));

        // Aimed down and into the bus a little: the people stay above the dashboard at the foot of the
        // screen and the front door left of the stop button.
        var look = new Vector3(S * (layout.HalfWidth - 0.5f), 0.2f, ((frontDoorZ + exitDoorZ) / 2) - 1.5f) - camera.Transform.LocalPosition;
        camera.Transform.LocalRotation = MeshShapes.RotationFromZ(Vector3.Normalize(look));
        camera.AddComponent<Camera>(c => c.FieldOfView = 55f);
        camera.SetActive(false);
        return camera;
    }

    private GameObject Arrow()
    {
        var arrow = Point("Arrow", root, new(0, layout.Height + ArrowHeightM, 0));
        var mesh = new MeshBuilder();
        mesh.Box(new(0, 0, -0.3f), new(0.34f, 0.14f, 0.9f), ArrowColor, withBottom: true);
        var (tip, left, right) = (new Vector3(0, 0, 0.75f), new Vector3(-0.55f, 0, 0.15f), new Vector3(0.55f, 0, 0.15f));
        var up = new Vector3(0, 0.07f, 0);
        mesh.FacingQuad(left + up, right + up, tip + up, tip + up, ArrowColor, Vector3.UnitY);
        mesh.FacingQuad(left - up, right - up, tip - up, tip - up, ArrowColor, -Vector3.UnitY);
        foreach (var (a, b) in new[] { (left, tip), (tip, right), (right, left) })
        {
            var outward = ((a + b) / 2) - new Vector3(0, 0, 0.35f);
            mesh.FacingQuad(a - up, b - up, b + up, a + up, ArrowColor, outward);
        }

        var shape = world.CreateObject("ArrowMesh", arrow.Transform);
        shape.AddComponent<MeshRenderer>(r => { r.Mesh = mesh.Build(); r.Material = materials.Lamps with { Unlit = true }; r.CastShadows = false; });
        arrow.SetActive(false);
        return arrow;
    }

    private List<BusColliderBox> Colliders()
    {
        var parent = world.CreateObject("Colliders", root);
        var bodyTop = layout.Height - RoofColliderM;
        var body = new Vector3(layout.Template.WidthM, bodyTop - layout.Bottom, layout.Length);
        var roof = new Vector3(layout.Template.WidthM - 0.5f, RoofColliderM, layout.Length - (2 * BusLayout.CornerBevelM) - layout.FrontRake);
        return
        [
            Collider(parent.Transform, "BodyBox", new(0, layout.Bottom + (body.Y / 2), 0), body),
            Collider(parent.Transform, "RoofBox", new(0, bodyTop + (RoofColliderM / 2), -layout.FrontRake / 2), roof),
        ];
    }

    private BusColliderBox Collider(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var box = Point(name, parent, centre);
        box.Tag = GameTags.BusBody;
        return new BusColliderBox(box, size);
    }
}
