/*
 * Lays out a fuel station in front-relative coordinates, so the same numbers serve whichever side
 * the block faces. Build goes from the street inwards: canopy and columns, pump islands, shop,
 * then ordinary buildings on the remaining depth. Pump anchors are gathered along the way and
 * registered with the forecourt at the end. One random source serves all the choices in sequence,
 * so an extra draw early on changes the later ones.
 */
using System.Globalization;
using System.Numerics;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.City.Geometry;
using CityCoach.Game.City.Map;

namespace CityCoach.Game.City.Parts;

/// <summary>
/// A fuel station: a forecourt at road level behind the two driveways, a canopy over two pump islands
/// driven through along the front, a shop, and ordinary buildings on the rest of the block.
/// </summary>
internal static class FuelStation
{
    public const float ForecourtHalfWidth = 45f;
    public const float ForecourtDepth = 48f;
    public const float CanopyHeight = 5.6f;
    private const float IslandLength = 18f;
    private const float PumpOffset = 4.5f;
    private const float StopOffset = 3.3f;

    /// <summary>
    /// Distances from the front edge. Their middle, 22, is also the middle of the canopy and of the
    /// column rows, which are written out separately and must be moved along with them.
    /// </summary>
    private static readonly float[] Islands = [16f, 28f];
    private static readonly FlatSurface Line = new(CityMaterial.Plain, CityPalette.Paint);

    public static void Build(CityContext city, BlockSpec block, FlatTiler lot)
    {
        var frame = new LotFrame(city.Grid.LotRect(block.Column, block.Row), block.Front);
        var random = city.Random(block.Column, block.Row, 11);
        var forecourt = frame.Rect(-ForecourtHalfWidth, 0, ForecourtHalfWidth, ForecourtDepth);
        // Only the line along the back edge is painted here; the forecourt rectangle itself goes
        // into the anchor.
        lot.Paint(frame.Rect(-ForecourtHalfWidth, ForecourtDepth - 0.2f, ForecourtHalfWidth, ForecourtDepth), Line);

        var canopy = frame.Rect(-20, 9, 20, 35);
        // The canopy rectangle is already in world axes, so its width and depth fit with a yaw of
        // 0 on any front. The coloured band below is 0.2 m larger and stands out 0.1 m on each
        // side.
        city.Box(canopy.Center, new Vector3(canopy.Width, 0.8f, canopy.Depth), 0, CityMaterial.Plain, CityPalette.Paint, null, CanopyHeight);
        city.Box(canopy.Center, new Vector3(canopy.Width + 0.2f, 0.3f, canopy.Depth + 0.2f), 0, CityMaterial.Plain, random.Pick(CityPalette.ShopFascia), null, CanopyHeight + 0.25f);
        foreach (var a in new[] { -16f, 0f, 16f })
        {
            foreach (var b in new[] { 22f - 9.5f, 22f + 9.5f })
            {
                city.Box(frame.At(a, b), new Vector3(0.5f, CanopyHeight, 0.5f), 0, CityMaterial.Plain, CityPalette.Paint.Shade(0.9f), CityColliderKind.Pole);
            }
        }

        var pumps = new List<FuelPumpAnchor>();
        foreach (var b in Islands)
        {
            city.Box(frame.At(0, b), new Vector3(IslandLength, 0.25f, 1.6f), frame.InwardYaw, CityMaterial.Plain, CityPalette.ConcreteBlock, CityColliderKind.Kerb);
            foreach (var a in new[] { -PumpOffset, PumpOffset })
            {
                // Raised by 0.25 to stand on the island, which is that high.
                city.Box(frame.At(a, b), new Vector3(0.7f, 1.9f, 1.1f), frame.InwardYaw, CityMaterial.Plain, CityPalette.ShopFascia[0], CityColliderKind.Prop, 0.25f);
                // Numbering runs on across the islands: the first has pumps 1 and 2, the second 3
                // and 4.
                var name = string.Create(CultureInfo.InvariantCulture, $"{block.Name}.pump.{pumps.Count + 1}");
                // The vehicle stops on the street side of the pump and parallel to the front: at
                // depth 12.7 for the island at 16, and at 24.7 for the one at 28.
                pumps.Add(new FuelPumpAnchor(name, frame.At(a, b), frame.Pose(name, a, b - StopOffset, frame.Along)));
            }
        }

        var shop = frame.Rect(-25, 56, 25, 70);
        // At 8 m the shop is above the 7 m that BuildingMesh requires before it builds the shop
        // band and fascia.
        BuildingMesh.Add(city, shop, 0, 8f, new BuildingLook(CityPalette.Paint, CityMaterial.Windows, random.Pick(CityPalette.ShopFascia), true), random);
        var sign = frame.At(-ForecourtHalfWidth + 3, 3);
        city.Box(sign, new Vector3(0.4f, 6f, 0.4f), 0, CityMaterial.Plain, CityPalette.Metal, CityColliderKind.Pole);
        city.Box(sign, new Vector3(2.6f, 3f, 0.4f), frame.InwardYaw, CityMaterial.Plain, CityPalette.ShopFascia[1], null, 6f);

        // Starts 8 m behind the shop's back wall, over the full width of the lot.
        BuildingBlock.Fill(city, frame.Rect(-frame.Size / 2, 78, frame.Size / 2, frame.Size), 0, lot, random);
        city.Anchors.FuelStation(new FuelStationAnchor(block.Name, forecourt, pumps));
    }
}
