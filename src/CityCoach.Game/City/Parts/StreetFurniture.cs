/*
 * Line cuts a kerb run into equal steps and sets a lamp in the middle of each and, when asked, a
 * tree between neighbouring lamps, skipping spots that IsFree finds too near a blocked stretch.
 * Lamp and Tree each put up their own mesh and colliders, so Tree can also be called alone, as the
 * verge does. Trees that share one random source depend on the order they are planted in.
 */
using System.Numerics;
using CityCoach.Game.City.Geometry;
using CityCoach.Game.City.Layout;

namespace CityCoach.Game.City.Parts;

/// <summary>A straight kerb with the stretches where nothing may stand (driveways, stops, crossings).</summary>
internal sealed record KerbRun(Vector3 Start, Vector3 Along, Vector3 Outward, float Length, List<(float From, float To)> Blocked);

/// <summary>Street lamps and street trees along the kerbs.</summary>
internal static class StreetFurniture
{
    public const float LampHeight = 8f;

    // Where the crown starts up the tree (as the tree's mesh grows it) and the share of the crown's width a
    // box keeps: inside the leaves, so the camera settles among the outer twigs rather than short of them.
    private const float TrunkShare = 0.45f;
    private const float ConiferTrunkShare = 0.3f;
    private const float CrownBoxShare = 0.75f;
    private const float LampSetback = 0.6f;
    private const float ArmReach = 1.8f;
    private const float TreeSetback = 1.5f;
    private const float PoleSize = 0.22f;

    public static void Line(CityContext city, KerbRun run, bool trees, int seedKey)
    {
        var spacing = city.Map.Streets.LampSpacing;
        // Cutting the division short widens the gaps instead of adding a lamp: a run of 100 at
        // spacing 30 gets 3 steps of 33.3, with lamps at 16.7, 50 and 83.3. A run shorter than the
        // spacing still gets one.
        var count = Math.Max(1, (int)(run.Length / spacing));
        var step = run.Length / count;
        var random = city.Random(seedKey, 77);
        for (var k = 0; k < count; k++)
        {
            var t = (k + 0.5f) * step;
            if (IsFree(run, t, 1.5f))
            {
                // Outward points over the road, so the foot stands 0.6 behind the kerb and the 1.8
                // arm brings the head 1.2 past it.
                Lamp(city, run.Start + (run.Along * t) - (run.Outward * LampSetback), run.Outward);
            }

            var tt = t + (step / 2);
            // The last step's tree would land on the very end of the run, so the length test drops
            // it.
            if (trees && tt < run.Length - 2 && IsFree(run, tt, 3f))
            {
                Tree(city, run.Start + (run.Along * tt) - (run.Outward * TreeSetback), random, 6f, 9f, city.Road.KerbHeight);
            }
        }
    }

    public static bool IsFree(KerbRun run, float t, float margin) => run.Blocked.All(b => t < b.From - margin || t > b.To + margin);

    /// <summary>
    /// The reach must be level and of unit length, because the arm's middle and the head are placed
    /// by scaling it.
    /// </summary>
    public static void Lamp(CityContext city, Vector3 foot, Vector3 reach)
    {
        var y0 = city.Road.KerbHeight;
        var yaw = CityDirections.YawOf(reach);
        var b = city.Mesh(foot, CityMaterial.Plain, 3 * Shapes.BoxVertices);
        b.Box(foot with { Y = y0 + (LampHeight / 2) }, new Vector3(PoleSize, LampHeight, PoleSize), yaw, CityPalette.Metal);
        var armMid = foot + (reach * (ArmReach / 2));
        b.Box(armMid with { Y = y0 + LampHeight - 0.1f }, new Vector3(0.12f, 0.12f, ArmReach), yaw, CityPalette.Metal);
        var head = foot + (reach * ArmReach);
        b.Box(head with { Y = y0 + LampHeight - 0.25f }, new Vector3(0.35f, 0.14f, 0.7f), yaw, CityPalette.LampHead);
        city.Collider(foot with { Y = y0 + (LampHeight / 2) }, new Vector3(PoleSize, LampHeight, PoleSize), yaw, CityColliderKind.Pole);
    }

    public static void Tree(CityContext city, Vector3 foot, CityRandom random, float minHeight, float maxHeight, float y0)
    {
        var height = random.Range(minHeight, maxHeight);
        var conifer = random.Chance(0.2f);
        var crown = height * random.Range(0.24f, 0.32f) * (conifer ? 0.8f : 1f);
        city.Mesh(foot, CityMaterial.Plain, Shapes.TreeVertices).Tree(foot with { Y = y0 }, height, crown, CityPalette.Trunk, random.Pick(CityPalette.Leaves), conifer);
        city.Collider(foot with { Y = y0 + 1.5f }, new Vector3(0.4f, 3f, 0.4f), 0, CityColliderKind.Pole);
        // A broadleaf 8 high with a crown of 2.4 gets a box that starts 3.6 up, is 4.4 tall and
        // 3.6 across.
        var crownBottom = height * (conifer ? ConiferTrunkShare : TrunkShare);
        var across = 2f * crown * CrownBoxShare;
        city.Collider(foot with { Y = y0 + ((crownBottom + height) / 2f) }, new Vector3(across, height - crownBottom, across), 0, CityColliderKind.Crown);
    }
}
