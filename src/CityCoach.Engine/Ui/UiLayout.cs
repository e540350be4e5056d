using System.Numerics;
using CityCoach.Engine.Core;

namespace CityCoach.Engine.Ui;

/// <summary>One widget object placed on the screen for this frame.</summary>
/// <param name="Object">The widget's object.</param>
/// <param name="Box">Its rectangle in canvas units.</param>
/// <param name="Canvas">The canvas it belongs to.</param>
/// <param name="Clip">The rectangle it is clipped to (inside a scroll view), or null.</param>
public readonly record struct PlacedWidget(GameObject Object, UiBox Box, UiCanvas Canvas, UiBox? Clip);

/// <summary>
/// Resolves the rectangles of every active widget, in drawing order (parents before children). The
/// content of a scroll view is shifted by its scroll position and clipped to the view.
/// </summary>
public static class UiLayout
{
    /// <summary>
    /// Active canvases of the world, lowest sort order first (equal orders in the order they were enabled).
    /// The list is the registry's and is refilled by the next call.
    /// </summary>
    public static ListView<UiCanvas> Canvases(World world) => UiRegistry.Of(world).CanvasesByOrder();

    /// <summary>
    /// Fills <paramref name="placed"/> with the widgets of one canvas in drawing order for a screen size in
    /// pixels. The caller owns the list and reuses it, so laying out a frame allocates nothing.
    /// </summary>
    public static void Place(UiCanvas canvas, Vector2 screen, List<PlacedWidget> placed)
    {
        placed.Clear();
        Walk(canvas.GameObject, canvas.BoxFor(screen), canvas, null, placed, isRoot: true);
    }

    private static void Walk(GameObject go, UiBox parentBox, UiCanvas canvas, UiBox? clip, List<PlacedWidget> placed, bool isRoot)
    {
        if (!go.ActiveSelf)
        {
            return;
        }

        var box = parentBox;
        if (!isRoot && go.GetComponent<UiRect>() is { Enabled: true } rect)
        {
            box = rect.Resolve(parentBox);
        }

        placed.Add(new PlacedWidget(go, box, canvas, clip));
        var scroll = go.GetComponent<UiScrollView>();
        foreach (var child in go.Transform.Children)
        {
            if (scroll is { Content: { } content } && child.GameObject == content)
            {
                var shifted = box with { X = box.X - (scroll.Overflow(box) * scroll.NormalizedPosition) };
                Walk(child.GameObject, shifted, canvas, Intersect(clip, box), placed, isRoot: false);
            }
            else
            {
                Walk(child.GameObject, box, canvas, clip, placed, isRoot: false);
            }
        }
    }

    private static UiBox Intersect(UiBox? clip, UiBox box)
    {
        if (clip is not { } c)
        {
            return box;
        }

        var x0 = MathF.Max(c.X, box.X);
        var y0 = MathF.Max(c.Y, box.Y);
        var x1 = MathF.Min(c.X + c.Width, box.X + box.Width);
        var y1 = MathF.Min(c.Y + c.Height, box.Y + box.Height);
        return new UiBox(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
