/*
 * Looks up the named places of the shipped city and checks that they exist, that an unknown name
 * fails with a useful message, and that bays and bus stops are laid out sensibly. Every test reads
 * the one city that CityTestMaps builds on first use and shares, so none may change it. The names
 * and counts follow content/city.json and need updating when that map's places change.
 */
using System.Numerics;
using CityCoach.Game.City.Anchors;
using Xunit;

namespace CityCoach.Game.Tests.City;

public sealed class CityAnchorsTests
{
    private static CityAnchors Anchors => CityTestMaps.ShippedCity.Anchors;

    [Theory]
    [InlineData("depot.bay.1")]
    [InlineData("depot.bay.1.driver")]
    [InlineData("lot.a01")]
    [InlineData("lot.f31")]
    [InlineData("lot.spawn")]
    [InlineData("training.gate.1")]
    [InlineData("training.gate.2")]
    [InlineData("training.course.12")]
    [InlineData("training.bay.3")]
    [InlineData("training.spawn.driver")]
    [InlineData("fuel.west.pump.4")]
    [InlineData("fuel.east.pump.1")]
    [InlineData("stop.market")]
    [InlineData("stop.depot-gate")]
    public void Pose_NamedPlace_Exists(string name) => Assert.Equal(name, Anchors.Pose(name).Name);

    [Fact]
    public void Lookups_ByKind_FindTheShippedPlaces()
    {
        Assert.Equal(CityCoach.Game.City.Parts.Depot.Bays, Anchors.Depot("depot").Spawns.Count);
        Assert.Equal(4, Anchors.FuelStation("fuel.north").Pumps.Count);
        Assert.Equal(2, Anchors.TrainingGround("training").Gates.Count);
        Assert.Equal(KerbSide.Right, Anchors.BusStop("stop.central-park").KerbSide);
        Assert.Equal(9, Anchors.Lane("road.x4.east.0").Points.Count);
        Assert.Equal(4, Anchors.Road("road.z4").Lanes.Count);
        Assert.True(Anchors.Junctions.TryGet("junction.4.4", out _));
        Assert.True(Anchors.Blocks.TryGet("central-park", out _));
    }

    [Fact]
    public void Lookup_UnknownName_SaysWhatIsMissingAndSuggests()
    {
        var error = Assert.Throws<CityAnchorNotFoundException>(() => Anchors.ParkingBay("lot.z99"));

        // The message has to quote the name asked for and offer a real one, so a typing error in a
        // map or script can be found from the log alone.
        Assert.Contains("no parking bay named \"lot.z99\"", error.Message, StringComparison.Ordinal);
        Assert.Contains("\"lot.a01\"", error.Message, StringComparison.Ordinal);
        Assert.Throws<CityAnchorNotFoundException>(() => Anchors.Pose("nowhere"));
    }

    [Fact]
    public void Bays_LieInsideTheirLotAndDoNotOverlap()
    {
        foreach (var lot in Anchors.ParkingLots.All)
        {
            var rects = lot.Bays.Select(b => b.Rect).ToList();
            // The lowest and highest corners stand for the whole bay, which is enough as long as
            // the lot's area is an axis-aligned rectangle too.
            Assert.All(rects, r => Assert.True(lot.Area.Contains(new Vector3(r.MinX, 0, r.MinZ)) && lot.Area.Contains(new Vector3(r.MaxX, 0, r.MaxZ))));
            for (var i = 0; i < rects.Count; i++)
            {
                // Starting at i + 1 takes each pair once and never sets a bay against itself.
                for (var j = i + 1; j < rects.Count; j++)
                {
                    Assert.False(rects[i].Overlaps(rects[j]), $"{lot.Bays[i].Name} overlaps {lot.Bays[j].Name}");
                }
            }
        }
    }

    [Fact]
    public void Stops_HoldTheBusInTheKerbLaneFacingTheTraffic()
    {
        var road = CityTestMaps.ShippedCity.Map.Road;
        foreach (var stop in Anchors.BusStops.All)
        {
            var towardKerb = stop.KerbPoint - stop.Stop.Position;
            // The stop lies on the middle of the kerb lane, so the kerb is half a lane away.
            Assert.Equal(road.LaneWidth / 2, towardKerb.Length(), 3);
            // Turns the heading a quarter to its right: facing +X gives +Z, and facing +Z gives
            // -X. The 0.99 below allows about 8 degrees of error.
            var right = Vector3.Normalize(new Vector3(-stop.Stop.Forward.Z, 0, stop.Stop.Forward.X));
            Assert.True(Vector3.Dot(Vector3.Normalize(towardKerb), right) > 0.99f, $"{stop.Name}: kerb not on the right");
        }
    }
}
