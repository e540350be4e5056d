/*
 * Checks what CityBuilder makes of a map: equal input gives equal geometry, chunks stay within
 * mesh limits and a drawing budget, solid colliders keep off the roads, and each chunk becomes one
 * static renderer. It also holds the road measures of the shipped and built-in maps against the
 * space a bus needs to turn. Tests that only read geometry share the shipped city from
 * CityTestMaps; those that need a second build or another map make their own.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Rendering;
using CityCoach.Game.City;
using CityCoach.Game.City.Layout;
using CityCoach.Game.City.Map;
using Xunit;

namespace CityCoach.Game.Tests.City;

public sealed class CityBuilderTests
{
    [Fact]
    public void Build_SameMap_GivesSameGeometry_AndAnotherSeedDoesNot()
    {
        var map = CityMapLoader.Load(CityTestMaps.ShippedPath);
        var a = CityBuilder.Build(map);
        var b = CityBuilder.Build(map);
        // The with expression copies the map and changes only the seed, so any difference in the
        // result comes from the seed.
        var other = CityBuilder.Build(map with { Seed = map.Seed + 1 });

        Assert.Equal(a.VertexCount, b.VertexCount);
        Assert.Equal(a.Chunks.Select(c => c.Name), b.Chunks.Select(c => c.Name));
        for (var i = 0; i < a.Chunks.Count; i++)
        {
            // Only the first 32 positions of each chunk are compared, as a quick sample; the
            // vertex count and the full collider list cover more of the city.
            Assert.Equal(a.Chunks[i].Mesh.Positions.Take(32), b.Chunks[i].Mesh.Positions.Take(32));
        }

        Assert.Equal(a.Colliders, b.Colliders);
        Assert.NotEqual(a.Colliders, other.Colliders);
    }

    [Fact]
    public void Build_ShippedMap_StaysWithinTheDrawingBudget()
    {
        var city = CityTestMaps.ShippedCity;

        // The lower bound of 1 also rejects empty chunks, which would cost a draw call for
        // nothing.
        Assert.All(city.Chunks, c => Assert.InRange(c.Mesh.Positions.Length, 1, Mesh.MaxVertices));
        Assert.All(city.Chunks, c => Assert.All(c.Mesh.Indices, i => Assert.True(i < c.Mesh.Positions.Length)));
        Assert.True(city.Chunks.Count < 150, $"{city.Chunks.Count} chunks");
        Assert.True(city.VertexCount < 400_000, $"{city.VertexCount} vertices");
    }

    [Fact]
    public void Build_Chunks_LeaveTheirArraysToTheRendererAndCountWithoutThem()
    {
        var city = CityTestMaps.ShippedCity;

        // The chunks never change once built, so the renderer may keep them on the GPU only; the city's
        // totals are counts the chunks keep when their arrays go.
        Assert.All(city.Chunks, c => Assert.True(c.Mesh.GpuOnly, c.Name));
        // The arrays must still be filled here, because they are what the city's stored total is
        // checked against.
        Assert.Equal(city.Chunks.Sum(c => c.Mesh.Positions.Length), city.VertexCount);
    }

    [Fact]
    public void Build_SolidPieces_KeepEveryCarriagewayClear()
    {
        var city = CityTestMaps.ShippedCity;
        var grid = city.Grid;
        var roads = new List<CityRect>();
        foreach (var alongX in new[] { true, false })
        {
            for (var index = 0; index < grid.RoadCount(alongX); index++)
            {
                for (var segment = 0; segment < grid.SegmentCount(alongX); segment++)
                {
                    roads.Add(grid.SegmentRect(new RoadRef(alongX, index), segment));
                }
            }
        }

        // Ground and kerbs are left out because they may meet the carriageway; any other kind
        // counts as an obstacle.
        foreach (var collider in city.Colliders.Where(c => c.Kind is not (CityColliderKind.Ground or CityColliderKind.Kerb)))
        {
            // Works out the axis-aligned box around the turned collider. A 4 by 2 m piece at 90
            // degrees becomes 2 by 4 m, and at 45 degrees about 4.24 m each way, so the check is
            // never looser than the piece itself.
            var (cos, sin) = (MathF.Abs(MathF.Cos(collider.Yaw)), MathF.Abs(MathF.Sin(collider.Yaw)));
            var width = (cos * collider.Size.X) + (sin * collider.Size.Z);
            var depth = (sin * collider.Size.X) + (cos * collider.Size.Z);
            // The 1 cm inset lets a piece touch the edge of the road without counting as standing
            // in it.
            var foot = CityRect.FromCenter(collider.Center.X, collider.Center.Z, width, depth).Inset(0.01f);
            Assert.False(roads.Any(r => r.Overlaps(foot)), $"{collider.Kind} at {collider.Center} stands in the road");
        }
    }

    [Fact]
    public void CreateObjects_MakesOneStaticRendererPerChunk()
    {
        var world = new World();
        var city = CityBuilder.Build(BuiltInCityMap.Create());

        var root = city.CreateObjects(world);

        Assert.Equal("City", root.Name);
        Assert.Equal(city.Chunks.Count, root.Transform.ChildCount);
        var renderers = root.GetComponentsInChildren<MeshRenderer>().ToList();
        Assert.Equal(city.Chunks.Count, renderers.Count);
        Assert.All(renderers, r => Assert.True(r.IsStatic && r.Mesh is not null));
    }

    /// <summary>
    /// Names rather than maps, so each case is readable in the test list; the test turns the name
    /// into a map.
    /// </summary>
    public static TheoryData<string> Maps() => new() { "shipped", "built-in" };

    [Theory]
    [MemberData(nameof(Maps))]
    public void Roads_LetA12MetreBusTurn(string which)
    {
        var map = which == "shipped" ? CityMapLoader.Load(CityTestMaps.ShippedPath) : BuiltInCityMap.Create();
        var road = map.Road;

        Assert.True(road.LaneWidth >= BusEnvelope.MinLaneWidth, $"lane {road.LaneWidth} m");
        Assert.InRange(road.CarriagewayWidth, 14f, 16f);
        Assert.True(road.CornerRadius >= BusEnvelope.MinCornerRadiusFor(road.CarriagewayWidth), $"corner {road.CornerRadius} m");
        // Seen from the centre of the corner's arc, the road's middle line lies at the corner
        // radius plus half the carriageway. A 10 m corner on a 14 m road gives 17 m, and the bus's
        // outer sweep plus its clearance must fit in that.
        Assert.True(road.CornerRadius + (road.CarriagewayWidth / 2) >= BusEnvelope.OuterSweptRadius + BusEnvelope.Clearance);
        Assert.True(BlockOpenings.DrivewayWidth >= BusEnvelope.MinDrivewayWidth);
    }
}
