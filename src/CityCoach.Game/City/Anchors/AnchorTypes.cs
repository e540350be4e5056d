using System.Numerics;
using CityCoach.Game.City.Layout;
using CityCoach.Game.City.Map;

namespace CityCoach.Game.City.Anchors;

/// <summary>Which side of the bus the kerb is on, seen in the direction of travel.</summary>
public enum KerbSide
{
    Left,
    Right,
}

/// <summary>A named position and heading on the ground (yaw as in <see cref="CityDirections"/>).</summary>
public sealed record AnchorPose(string Name, Vector3 Position, float Yaw)
{
    public Vector3 Forward => CityDirections.Facing(Yaw);

    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw);
}

/// <summary>A road of the grid with the names of its lanes.</summary>
public sealed record RoadAnchor(string Name, bool AlongX, Vector3 Start, Vector3 End, float Width, IReadOnlyList<string> Lanes);

/// <summary>
/// One lane of a road as a polyline in its direction of travel, with a point at every junction it crosses.
/// <see cref="FromKerb"/> is 0 for the lane along the kerb.
/// </summary>
public sealed record LaneAnchor(string Name, string Road, int FromKerb, float Width, IReadOnlyList<Vector3> Points)
{
    public Vector3 Direction => Vector3.Normalize(Points[^1] - Points[0]);
}

/// <summary>The square where two roads cross.</summary>
public sealed record JunctionAnchor(string Name, Vector3 Center, float Size, string RoadAlongX, string RoadAlongZ);

/// <summary>A block of the grid: its name from the map, kind and footprint with sidewalks.</summary>
public sealed record BlockAnchor(string Name, BlockKind Kind, int Column, int Row, CityRect Area);

/// <summary>
/// A bus stop: <see cref="Stop"/> is where the bus's centre halts in the kerb lane facing its direction of
/// travel; the stop keeps <see cref="Length"/> metres of kerb clear around it.
/// </summary>
public sealed record BusStopAnchor(string Name, string Road, AnchorPose Stop, KerbSide KerbSide, Vector3 KerbPoint, float Length, AnchorPose Shelter)
{
    /// <summary>The stop's stretch of kerb lane, for a trigger volume.</summary>
    public CityRect Area(float laneWidth)
    {
        var along = Stop.Forward * (Length / 2);
        var across = CityDirections.RightOf(Stop.Forward) * (laneWidth / 2);
        return CityRect.FromCorners(Stop.Position - along - across, Stop.Position + along + across);
    }
}

/// <summary>A marked bay; <see cref="Pose"/> faces the way a bus stands in it after driving in nose first.</summary>
public sealed record ParkingBayAnchor(string Name, string Lot, AnchorPose Pose, float Width, float Length)
{
    public Vector3 Center => Pose.Position;

    /// <summary>The bay's painted rectangle.</summary>
    public CityRect Rect
    {
        get
        {
            var along = Pose.Forward * (Length / 2);
            var across = CityDirections.RightOf(Pose.Forward) * (Width / 2);
            return CityRect.FromCorners(Center - along - across, Center + along + across);
        }
    }
}

/// <summary>An opening in a fence where a barrier gate can stand; <see cref="Pose"/> faces into the ground.</summary>
public sealed record GateAnchor(string Name, AnchorPose Pose, float Width);

/// <summary>The fenced training ground: its area, gates, a marked course loop, practice bays and a start.</summary>
public sealed record TrainingGroundAnchor(
    string Name,
    CityRect Area,
    IReadOnlyList<GateAnchor> Gates,
    IReadOnlyList<AnchorPose> Course,
    IReadOnlyList<ParkingBayAnchor> Bays,
    SpawnAnchor Spawn);

/// <summary>A pump and where a bus stands beside it to take fuel.</summary>
public sealed record FuelPumpAnchor(string Name, Vector3 Pump, AnchorPose Stop);

/// <summary>A fuel station: its forecourt (for the station's volume) and pumps.</summary>
public sealed record FuelStationAnchor(string Name, CityRect Forecourt, IReadOnlyList<FuelPumpAnchor> Pumps);

/// <summary>Where a bus is spawned and where its driver starts on foot.</summary>
public sealed record SpawnAnchor(string Name, AnchorPose Bus, AnchorPose Driver);

/// <summary>The bus depot: yard, spawn bays in front of the shed, and a start facing out of the yard's first driveway.</summary>
public sealed record DepotAnchor(string Name, CityRect Yard, IReadOnlyList<SpawnAnchor> Spawns, SpawnAnchor Exit);

/// <summary>The parking lot and its bays.</summary>
public sealed record ParkingLotAnchor(string Name, CityRect Area, IReadOnlyList<ParkingBayAnchor> Bays, SpawnAnchor Spawn);
