using System.Numerics;

namespace CityCoach.Game.Kits.Roads;

/// <summary>
/// One lane as a polyline in its direction of travel on the ground (Y up). Every point where the lane
/// crosses a junction must lie inside that junction's square; <see cref="FromKerb"/> is 0 for the lane along
/// the kerb, and <see cref="Group"/> names the carriageway half the lane belongs to, so lanes side by side in
/// one direction can be told apart from the crossing road's.
/// </summary>
public sealed record RoadLane(string Name, string Group, int FromKerb, float Width, IReadOnlyList<Vector3> Points);

/// <summary>The square where roads cross; lane points inside it meet there.</summary>
public sealed record RoadJunction(string Name, Vector3 Center, float Size);

/// <summary>An opening of an off-road area: <see cref="Position"/> on its boundary, <see cref="Inward"/> into it.</summary>
public sealed record AreaDoor(Vector3 Position, Vector3 Inward);

/// <summary>
/// A fenced place off the road (a yard, a lot, a training ground): routes into or out of it pass one of its
/// doors. <see cref="Min"/> and <see cref="Max"/> are the X and Z corners of its rectangle. A place with things
/// standing in its middle has a <see cref="Ring"/>: a closed loop, in its driving direction, that routes
/// between two points inside keep to.
/// </summary>
public sealed record OffRoadArea(string Name, Vector2 Min, Vector2 Max, IReadOnlyList<AreaDoor> Doors)
{
    public IReadOnlyList<Vector3> Ring { get; init; } = [];

    public bool Contains(Vector3 p) => p.X >= Min.X && p.X <= Max.X && p.Z >= Min.Y && p.Z <= Max.Y;
}

/// <summary>
/// What a road graph is built from. <see cref="TurnRadius"/> is the radius of the arcs through junctions, sized
/// for the longest vehicle that uses the graph.
/// </summary>
public sealed record RoadGraphData(IReadOnlyList<RoadLane> Lanes, IReadOnlyList<RoadJunction> Junctions, IReadOnlyList<OffRoadArea> Areas, float TurnRadius);
