using System.Numerics;

namespace CityCoach.Engine.Ui;

/// <summary>What a <see cref="VectorShape"/> draws.</summary>
public enum VectorShapeKind
{
    /// <summary>A straight stroke from <see cref="VectorShape.A"/> to <see cref="VectorShape.B"/>, <see cref="VectorShape.Width"/> wide.</summary>
    Line,
    /// <summary>A filled disc around <see cref="VectorShape.A"/> with <see cref="VectorShape.Radius"/>.</summary>
    Circle,
    /// <summary>A circle's outline around <see cref="VectorShape.A"/>: outer <see cref="VectorShape.Radius"/>, <see cref="VectorShape.Width"/> thick.</summary>
    Ring,
    /// <summary>A filled triangle with corners <see cref="VectorShape.A"/>, <see cref="VectorShape.B"/> and <see cref="VectorShape.C"/>, in either winding.</summary>
    Triangle,
}

/// <summary>
/// One shape of a <see cref="UiVectorLayer"/>, in the layer's local space: canvas units from the centre of
/// the widget's rectangle, y growing downwards.
/// </summary>
/// <param name="Kind">What is drawn.</param>
/// <param name="A">Start of a line, centre of a circle or ring, first corner of a triangle.</param>
/// <param name="B">End of a line, second corner of a triangle.</param>
/// <param name="C">Third corner of a triangle.</param>
/// <param name="Radius">Radius of a circle or the outer radius of a ring.</param>
/// <param name="Width">Width of a line or thickness of a ring.</param>
/// <param name="Color">Fill colour.</param>
public readonly record struct VectorShape(VectorShapeKind Kind, Vector2 A, Vector2 B, Vector2 C, float Radius, float Width, Rgba Color);
