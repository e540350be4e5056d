/*
 * Places the shelter, the sign and the anchor of one bus stop, all derived from the placement's
 * kerb point, its direction and the outward vector of its road side. Build works out the positions
 * and hands the shelter to Shelter, which models it in local axes and turns it into place. The
 * shelter pose in the anchor reuses the centre and yaw of the mesh, so the two stay in step.
 */
using System.Numerics;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.City.Geometry;
using CityCoach.Game.City.Layout;

namespace CityCoach.Game.City.Parts;

/// <summary>Bus stop shelters and signs on the sidewalk, and the stop anchors.</summary>
internal static class BusStops
{
    public const float ShelterLength = 6f;
    public const float ShelterDepth = 1.6f;
    public const float ShelterHeight = 2.6f;
    private const float ShelterFromKerb = 3f;
    private const float ShelterAhead = 2f;

    private static readonly Engine.Ui.Rgba GlassTint = new(150, 190, 210);

    public static void Build(CityContext city, BusStopPlacement stop)
    {
        var outward = CityDirections.Outward(stop.Entry.Side);
        var y0 = city.Road.KerbHeight;
        var yaw = CityDirections.YawOf(stop.Direction);
        // With a depth of 1.6 m, a centre 3 m from the kerb leaves 2.2 m of sidewalk in front of
        // the shelter, or 2.05 m under the roof overhang.
        var shelterCentre = stop.KerbPoint + (outward * ShelterFromKerb) + (stop.Direction * ShelterAhead);
        // Points back at the road, so local -z is the side away from the traffic.
        var shelterYaw = CityDirections.YawOf(-outward);
        Shelter(city, shelterCentre, shelterYaw, y0);

        var signFoot = stop.KerbPoint + (outward * 0.5f) + (stop.Direction * (BusStopPlacement.Length / 2));
        city.Box(signFoot, new Vector3(0.1f, 2.8f, 0.1f), yaw, CityMaterial.Plain, CityPalette.Metal, CityColliderKind.Pole, y0);
        city.Box(signFoot, new Vector3(0.05f, 0.6f, 0.6f), yaw, CityMaterial.Plain, CityPalette.YellowPaint, null, y0 + 2.4f);

        city.Anchors.BusStop(new BusStopAnchor(
            stop.Entry.Name,
            stop.Entry.Road.AnchorName,
            new AnchorPose(stop.Entry.Name, stop.StopPoint, yaw),
            KerbSide.Right,
            stop.KerbPoint,
            BusStopPlacement.Length,
            new AnchorPose(stop.Entry.Name + ".shelter", shelterCentre with { Y = y0 }, shelterYaw)));
    }

    private static void Shelter(CityContext city, Vector3 centre, float yaw, float y0)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        // The turn is about the vertical axis, so y stays a height above y0. The centre's own Y is
        // added too and is expected to be zero.
        Vector3 Local(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x, y0 + y, z), rotation);
        // Room for six boxes: roof, back panel, two end panels, bench and board. The road side has
        // no panel.
        var b = city.Mesh(centre, CityMaterial.Plain, 6 * Shapes.BoxVertices);
        var (l, d, h) = (ShelterLength, ShelterDepth, ShelterHeight);
        b.Box(Local(0, h + 0.06f, 0), new Vector3(l + 0.3f, 0.12f, d + 0.3f), yaw, CityPalette.Metal.Shade(1.6f));
        b.Box(Local(0, h / 2, -d / 2), new Vector3(l, h, 0.06f), yaw, GlassTint);
        b.Box(Local(-l / 2, h / 2, 0), new Vector3(0.06f, h, d), yaw, GlassTint);
        b.Box(Local(l / 2, h / 2, 0), new Vector3(0.06f, h, d), yaw, GlassTint);
        b.Box(Local(0, 0.45f, (-d / 2) + 0.35f), new Vector3(l * 0.7f, 0.08f, 0.45f), yaw, CityPalette.Trunk);
        b.Box(Local(0, 1.4f, -d / 2 + 0.05f), new Vector3(1.2f, 1.8f, 0.08f), yaw, CityPalette.ShopFascia[1]);
        // One solid box fills the whole shelter, so its inside is blocked as well; the roof
        // overhang lies outside it.
        city.Collider(Local(0, h / 2, 0), new Vector3(l, h, d), yaw, CityColliderKind.Prop);
    }
}
