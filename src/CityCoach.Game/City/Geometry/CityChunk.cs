using CityCoach.Engine.Rendering;

namespace CityCoach.Game.City.Geometry;

/// <summary>One merged static mesh: the geometry of one material within one tile of blocks.</summary>
public sealed record CityChunk(string Name, int TileX, int TileZ, CityMaterial Material, Mesh Mesh);
