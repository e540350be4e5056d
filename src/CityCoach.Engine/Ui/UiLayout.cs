using System.Numerics;
using CityCoach.Engine.Core;

namespace CityCoach.Engine.Ui;

/// <summary>One widget object placed on the screen for this frame.</summary>
/// <param name="Object">The widget's object.</param>
/// <param name="Box">Its rectangle in canvas units.</param>
/// <param name="Canvas">The canvas it belongs to.</param>
public readonly record struct PlacedWidget(GameObject Object, UiBox Box, UiCanvas Canvas);

/// <summary>Resolves the rectangles of every active widget, in drawing order (parents before children).</summary>
public static class UiLayout
{
    /// <summary>Active canvases of the world, lowest sort order first.</summary>
    public static IEnumerable<UiCanvas> Canvases(World world)
        => world.FindObjectsOfType<UiCanvas>().Where(c => c.Enabled).OrderBy(c => c.SortOrder);

    /// <summary>The widgets of one canvas in drawing order for a screen size in pixels.</summary>
    public static IEnumerable<PlacedWidget> Place(UiCanvas canvas, Vector2 screen)
    {
        var root = canvas.BoxFor(screen);
        return PlaceChildren(canvas.GameObject, root, canvas, includeSelf: true);
    }

    private static IEnumerable<PlacedWidget> PlaceChildren(GameObject go, UiBox parentBox, UiCanvas canvas, bool includeSelf)
    {
        if (!go.ActiveSelf)
        {
            yield break;
        }

        var box = parentBox;
        var rect = go.GetComponent<UiRect>();
        if (rect is { Enabled: true } && !(includeSelf && go == canvas.GameObject))
        {
            box = rect.Resolve(parentBox);
        }

        yield return new PlacedWidget(go, box, canvas);
        foreach (var child in go.Transform.Children)
        {
            foreach (var placed in PlaceChildren(child.GameObject, box, canvas, includeSelf: false))
            {
                yield return placed;
            }
        }
    }
}
