using System.Numerics;

namespace CityCoach.Engine.Ui;

/// <summary>
/// Takes the quads <see cref="ShapeTessellator"/> cuts the interface's flat shapes into: corners in pixels,
/// y growing downwards, wound the way the screen faces (the signed area of a, b, c, d is never positive),
/// each corner with its own colour.
/// </summary>
public interface IQuadSink
{
    /// <summary>Adds one quad; a triangle comes as a quad whose last two corners are the same.</summary>
    void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Rgba colorA, Rgba colorB, Rgba colorC, Rgba colorD);
}
