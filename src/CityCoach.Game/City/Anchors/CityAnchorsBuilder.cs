/*
 * Files each place of the city under its own name in the table for its kind, then passes the poses
 * it carries to Anchors.Poses. Places that contain others unfold on the way: a parking lot also
 * registers its bays and spawn, and a fuel station its pumps. The private helpers do the steps
 * that several places share. Add throws on a name its table already holds, so each place may be
 * registered only once.
 */
namespace CityCoach.Game.City.Anchors;

/// <summary>Fills a <see cref="CityAnchors"/> while the city is built, registering the poses of each place.</summary>
internal sealed class CityAnchorsBuilder
{
    public CityAnchors Anchors { get; } = new();

    public void Road(RoadAnchor road, IEnumerable<LaneAnchor> lanes)
    {
        Anchors.Roads.Add(road.Name, road);
        foreach (var lane in lanes)
        {
            Anchors.Lanes.Add(lane.Name, lane);
        }
    }

    public void Junction(JunctionAnchor junction) => Anchors.Junctions.Add(junction.Name, junction);

    public void Block(BlockAnchor block) => Anchors.Blocks.Add(block.Name, block);

    public void BusStop(BusStopAnchor stop)
    {
        Anchors.BusStops.Add(stop.Name, stop);
        Pose(stop.Stop);
    }

    public void ParkingLot(ParkingLotAnchor lot)
    {
        Anchors.ParkingLots.Add(lot.Name, lot);
        Bays(lot.Bays);
        Spawn(lot.Spawn);
    }

    public void TrainingGround(TrainingGroundAnchor ground)
    {
        Anchors.TrainingGrounds.Add(ground.Name, ground);
        foreach (var gate in ground.Gates)
        {
            Anchors.Gates.Add(gate.Name, gate);
            Pose(gate.Pose);
        }

        foreach (var point in ground.Course)
        {
            Pose(point);
        }

        Bays(ground.Bays);
        Spawn(ground.Spawn);
    }

    public void FuelStation(FuelStationAnchor station)
    {
        Anchors.FuelStations.Add(station.Name, station);
        foreach (var pump in station.Pumps)
        {
            Anchors.FuelPumps.Add(pump.Name, pump);
            Pose(pump.Stop);
        }
    }

    public void Depot(DepotAnchor depot)
    {
        Anchors.Depots.Add(depot.Name, depot);
        foreach (var spawn in depot.Spawns)
        {
            Spawn(spawn);
        }

        // The exit goes into the same Spawns table as the bays, so its name must differ from
        // theirs or Add throws.
        Spawn(depot.Exit);
    }

    private void Bays(IEnumerable<ParkingBayAnchor> bays)
    {
        foreach (var bay in bays)
        {
            Anchors.ParkingBays.Add(bay.Name, bay);
            Pose(bay.Pose);
        }
    }

    private void Spawn(SpawnAnchor spawn)
    {
        Anchors.Spawns.Add(spawn.Name, spawn);
        Pose(spawn.Bus);
        Pose(spawn.Driver);
    }

    /// <summary>
    /// The key is the pose's own name, not that of the place around it. Poses of different kinds
    /// share this table, so a gate and a bay whose poses have the same name would collide.
    /// </summary>
    private void Pose(AnchorPose pose) => Anchors.Poses.Add(pose.Name, pose);
}
