namespace CityCoach.Game.City.Anchors;

/// <summary>
/// The named places of the city that levels are written against. Names:
/// roads "road.x3" (along X) and "road.z0" (along Z); lanes "road.x3.east.0" (direction, 0 = kerb lane);
/// junctions "junction.2.5" (road lines along Z, along X); blocks by their map name ("block.3.4" when unnamed);
/// bus stops by their map name; a depot "depot" has spawns "depot.bay.1"...; a parking lot "lot" has bays
/// "lot.a01"... (row letter from the front, number from the west or north) and a spawn "lot.spawn"; a training
/// ground "training" has gates "training.gate.1", course points "training.course.1"..., bays "training.bay.1"
/// and a spawn "training.spawn"; a fuel station "fuel.west" has pumps "fuel.west.pump.1". Each spawn's driver
/// stands at the pose "name.driver". <see cref="Poses"/> holds every named position.
/// </summary>
public sealed class CityAnchors
{
    public AnchorTable<RoadAnchor> Roads { get; } = new("road");

    public AnchorTable<LaneAnchor> Lanes { get; } = new("lane");

    public AnchorTable<JunctionAnchor> Junctions { get; } = new("junction");

    public AnchorTable<BlockAnchor> Blocks { get; } = new("block");

    public AnchorTable<BusStopAnchor> BusStops { get; } = new("bus stop");

    public AnchorTable<ParkingLotAnchor> ParkingLots { get; } = new("parking lot");

    public AnchorTable<ParkingBayAnchor> ParkingBays { get; } = new("parking bay");

    public AnchorTable<TrainingGroundAnchor> TrainingGrounds { get; } = new("training ground");

    public AnchorTable<GateAnchor> Gates { get; } = new("gate");

    public AnchorTable<FuelStationAnchor> FuelStations { get; } = new("fuel station");

    public AnchorTable<FuelPumpAnchor> FuelPumps { get; } = new("fuel pump");

    public AnchorTable<DepotAnchor> Depots { get; } = new("depot");

    public AnchorTable<SpawnAnchor> Spawns { get; } = new("spawn point");

    /// <summary>Every named position: stops, bays, gates, course points, pumps, spawns and their drivers.</summary>
    public AnchorTable<AnchorPose> Poses { get; } = new("place");

    public BusStopAnchor BusStop(string name) => BusStops[name];

    public ParkingBayAnchor ParkingBay(string name) => ParkingBays[name];

    public TrainingGroundAnchor TrainingGround(string name) => TrainingGrounds[name];

    public FuelStationAnchor FuelStation(string name) => FuelStations[name];

    public DepotAnchor Depot(string name) => Depots[name];

    public SpawnAnchor Spawn(string name) => Spawns[name];

    public LaneAnchor Lane(string name) => Lanes[name];

    public RoadAnchor Road(string name) => Roads[name];

    public AnchorPose Pose(string name) => Poses[name];
}
