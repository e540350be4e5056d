using CityCoach.Engine.Ui;

namespace CityCoach.Engine.Raylib.Ui;

/// <summary>Draws the shapes of a vector layer, scaled from canvas units to pixels around the centre of its rectangle (in pixels).</summary>
internal static class VectorDrawing
{
    // Enough for a smooth rim at a few hundred pixels; a small marker gets fewer.
    private const int RingSegments = 48;
    private const int DiscSegments = 36;

    public static void Draw(ShapeBatch shapes, UiVectorLayer layer, UiBox box, float scale)
    {
        var origin = box.Center;
        foreach (ref readonly var shape in layer.Shapes)
        {
            var a = origin + (shape.A * scale);
            switch (shape.Kind)
            {
                case VectorShapeKind.Line:
                    ShapeTessellator.Line(shapes, a, origin + (shape.B * scale), MathF.Max(1f, shape.Width * scale), shape.Color);
                    break;
                case VectorShapeKind.Circle:
                    ShapeTessellator.Circle(shapes, a, shape.Radius * scale, shape.Color, DiscSegments);
                    break;
                case VectorShapeKind.Ring:
                    var outer = shape.Radius * scale;
                    ShapeTessellator.Ring(shapes, a, MathF.Max(0f, outer - (shape.Width * scale)), outer, shape.Color, RingSegments);
                    break;
                case VectorShapeKind.Triangle:
                    ShapeTessellator.Triangle(shapes, a, origin + (shape.B * scale), origin + (shape.C * scale), shape.Color);
                    break;
            }
        }
    }
}
