using System.Numerics;

namespace CityCoach.Game.Kits.Minimap;

/// <summary>A straight stretch of road on the ground, in metres: X and Z of the world as X and Y.</summary>
/// <param name="Start">One end of the road's centre line.</param>
/// <param name="End">The other end.</param>
/// <param name="Width">Width from kerb to kerb.</param>
public readonly record struct MinimapRoad(Vector2 Start, Vector2 End, float Width);
