using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;

namespace CityCoach.Engine.Raylib.Ui;

/// <summary>The text faces a frame of the world's interface draws at a screen size, as the renderer sizes them.</summary>
public static class UiFaces
{
    /// <summary>Each distinct pixel size and weight of the visible labels.</summary>
    public static IEnumerable<(float PixelSize, bool Bold)> Of(World world, Vector2 screen)
    {
        var faces = new HashSet<(float, bool)>();
        var placedWidgets = new List<PlacedWidget>();
        foreach (var canvas in UiLayout.Canvases(world))
        {
            var scale = canvas.ScaleFor(screen);
            UiLayout.Place(canvas, screen, placedWidgets);
            foreach (var placed in placedWidgets)
            {
                if (placed.Object.GetComponent<UiText>() is { Enabled: true } text && text.Text.Length > 0)
                {
                    faces.Add((TextDrawing.PixelSize(text, scale), text.Bold));
                }
            }
        }

        return faces;
    }
}
