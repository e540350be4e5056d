using System.Numerics;
using CityCoach.Engine.Ui;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Ui;

/// <summary>Draws the shapes of a vector layer, scaled from canvas units to pixels around the centre of its rectangle (in pixels).</summary>
internal static class VectorDrawing
{
    // Enough for a smooth rim at a few hundred pixels; a small marker looks the same with fewer.
    private const int RingSegments = 48;

    public static void Draw(UiVectorLayer layer, UiBox box, float scale)
    {
        var origin = box.Center;
        foreach (ref readonly var shape in layer.Shapes)
        {
            var color = UiRenderer.ToColor(shape.Color);
            var a = origin + (shape.A * scale);
            switch (shape.Kind)
            {
                case VectorShapeKind.Line:
                    DrawLineEx(a, origin + (shape.B * scale), MathF.Max(1f, shape.Width * scale), color);
                    break;
                case VectorShapeKind.Circle:
                    DrawCircleV(a, shape.Radius * scale, color);
                    break;
                case VectorShapeKind.Ring:
                    var outer = shape.Radius * scale;
                    DrawRing(a, MathF.Max(0f, outer - (shape.Width * scale)), outer, 0f, 360f, RingSegments, color);
                    break;
                case VectorShapeKind.Triangle:
                    DrawTriangleEitherWay(a, origin + (shape.B * scale), origin + (shape.C * scale), color);
                    break;
            }
        }
    }

    // Raylib culls triangles wound clockwise on screen, so the corners are put in its order first.
    private static void DrawTriangleEitherWay(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0f)
        {
            (b, c) = (c, b);
        }

        DrawTriangle(a, b, c, color);
    }
}
