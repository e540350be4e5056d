/*
 * Divides an area into a grid of parcels and gives each one a courtyard, a plaza or a building.
 * Fill cuts both axes with Cuts, rates the area once with Downtown and calls Parcel for each cell.
 * Parcel paints open ground on the lot's tiler and hands buildings to BuildingMesh. The choices
 * draw from one CityRandom in a fixed order, so an added or removed draw shifts those that follow.
 */
using System.Numerics;
using CityCoach.Game.City.Geometry;
using CityCoach.Game.City.Layout;

namespace CityCoach.Game.City.Parts;

/// <summary>
/// Fills an area with buildings: the area is cut into parcels of varied width; parcels on the street get
/// buildings (taller towards the centre of the city, some with shops, big downtown ones as podium and
/// tower), inner parcels become courtyards or low back buildings.
/// </summary>
internal static class BuildingBlock
{
    public const float FloorHeight = 3.2f;
    private const float MinParcel = 22f;
    private const float MaxParcel = 42f;
    /// <summary>
    /// Kept free on each side of a parcel, so neighbouring buildings stand at least 2.4 m apart.
    /// </summary>
    private const float Alley = 1.2f;
    private const float TowerFrom = 28f;

    private static readonly FlatSurface Courtyard = new(CityMaterial.Grass, CityPalette.Grass);
    private static readonly FlatSurface Plaza = new(CityMaterial.Paving, CityPalette.Paving.Shade(0.95f));

    public static void Fill(CityContext city, CityRect area, float y0, FlatTiler lot, CityRandom random)
    {
        var xs = Cuts(area.MinX, area.MaxX, random);
        var zs = Cuts(area.MinZ, area.MaxZ, random);
        var downtown = Downtown(city, area.Center);
        for (var i = 0; i < xs.Count - 1; i++)
        {
            for (var j = 0; j < zs.Count - 1; j++)
            {
                var cell = new CityRect(xs[i], zs[j], xs[i + 1], zs[j + 1]);
                // The outermost parcels count as on the street. With one or two parcels along
                // either axis there are no inner ones.
                var onStreet = i == 0 || j == 0 || i == xs.Count - 2 || j == zs.Count - 2;
                Parcel(city, cell, onStreet, downtown, y0, lot, random);
            }
        }
    }

    /// <summary>0 at the city's rim, 1 at its centre.</summary>
    public static float Downtown(CityContext city, Vector3 at)
    {
        var extent = city.Grid.RoadsExtent;
        var reach = MathF.Min(extent.Width, extent.Depth) / 2;
        // Distance is taken from the world origin. For an extent of 1000 by 800 m the reach is 400
        // m, so a point 300 m out gives 0.25; beyond the reach the clamp holds it at 0.
        return Math.Clamp(1 - (new Vector2(at.X, at.Z).Length() / reach), 0, 1);
    }

    private static void Parcel(CityContext city, CityRect cell, bool onStreet, float downtown, float y0, FlatTiler lot, CityRandom random)
    {
        var style = city.Map.Buildings;
        if (!onStreet && random.Chance(0.55f))
        {
            lot.Paint(cell.Inset(Alley), Courtyard);
            for (var k = random.Range(1, 4); k > 0; k--)
            {
                var spot = new Vector3(random.Range(cell.MinX + 4, cell.MaxX - 4), 0, random.Range(cell.MinZ + 4, cell.MaxZ - 4));
                StreetFurniture.Tree(city, spot, random, 5f, 9f, y0);
            }

            return;
        }

        if (onStreet && random.Chance(0.06f))
        {
            lot.Paint(cell.Inset(Alley), Plaza);
            return;
        }

        // The tallest usual height here. With a style of 10 to 100 m it is 20.8 m at the rim and
        // 100 m at the centre. The exponent used next falls from 1.5 to 0.5, so a draw of 0.25
        // yields 0.125 of the span at the rim and 0.5 at the centre.
        var top = style.MinHeight + ((style.MaxHeight - style.MinHeight) * (0.12f + (0.88f * MathF.Pow(downtown, 1.2f))));
        // Downtown the spread leans towards the tall end, so the centre reads as a skyline.
        var height = style.MinHeight + ((top - style.MinHeight) * MathF.Pow(random.Next(), 1.5f - downtown));
        // The chance of full height is 20 percent at the centre, 5 percent halfway and none at the
        // rim.
        if (onStreet && random.Chance(0.2f * downtown * downtown))
        {
            height = style.MaxHeight;
        }
        else if (!onStreet)
        {
            height = MathF.Min(height, style.MinHeight + 8);
        }

        // Rounds to whole floors, so 20 m becomes 6 floors or 19.2 m. The clamp comes last and
        // wins: with a 10 m minimum, 9.6 m goes back up to 10 m.
        height = Math.Clamp(MathF.Round(height / FloorHeight) * FloorHeight, style.MinHeight, style.MaxHeight);
        var foot = new CityRect(
            cell.MinX + random.Range(Alley, Alley + 1.5f),
            cell.MinZ + random.Range(Alley, Alley + 1.5f),
            cell.MaxX - random.Range(Alley, Alley + 1.5f),
            cell.MaxZ - random.Range(Alley, Alley + 1.5f));
        var brick = height < 14 && downtown < 0.5f && random.Chance(0.2f);
        // A style chance of 0.5 becomes 0.3 at the rim and 0.8 at the centre.
        var shop = onStreet && random.Chance(MathF.Min(1, style.ShopBandChance * (0.6f + downtown)));
        var look = new BuildingLook(random.Pick(style.FacadeColors), brick ? CityMaterial.Brick : CityMaterial.Windows, shop ? random.Pick(CityPalette.ShopFascia) : null, random.Chance(0.6f));

        // The podium takes 9.6 m, so a tower of at least 18.4 m remains on top, and the footprint
        // limit leaves it room after the inset.
        if (height >= TowerFrom && foot.Width > 24 && foot.Depth > 24)
        {
            var podium = 3 * FloorHeight;
            BuildingMesh.Add(city, foot, y0, podium, look, random);
            var tower = foot.Inset(random.Range(3f, 5f));
            // The shop band stays on the podium, at street level.
            var towerLook = look with { ShopFascia = null, Facade = random.Chance(0.5f) ? look.Facade : random.Pick(style.FacadeColors) };
            BuildingMesh.Add(city, tower, y0 + podium, height - podium, towerLook, random);
            return;
        }

        BuildingMesh.Add(city, foot, y0, height, look, random);
    }

    /// <summary>
    /// Returns rising cut positions that begin with min and end with max. A cut is made only while
    /// more than 42 m remain and moves at most that far, so it does not pass max.
    /// </summary>
    private static List<float> Cuts(float min, float max, CityRandom random)
    {
        var cuts = new List<float> { min };
        var at = min;
        while (max - at > MaxParcel)
        {
            at += random.Range(MinParcel, MaxParcel);
            cuts.Add(at);
        }

        // A last piece under 13.2 m is merged into the one before: 50 m cut at 40 becomes one
        // parcel of 50 m. A parcel can thus be wider than MaxParcel. The count check keeps min in
        // the list.
        if (max - at < MinParcel * 0.6f && cuts.Count > 1)
        {
            cuts.RemoveAt(cuts.Count - 1);
        }

        cuts.Add(max);
        return cuts;
    }
}
