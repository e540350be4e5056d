using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Kits.Vehicles.Controls.OnScreen;

/// <summary>Where the pointer and a widget are in canvas units, for controls that follow a held pointer.</summary>
internal static class UiPointer
{
    /// <summary>The pointer in the units of the widget's canvas.</summary>
    public static Vector2 CanvasPoint(GameObject widget)
    {
        var input = widget.World.Input;
        var canvas = widget.GetComponentInParent<UiCanvas>();
        return canvas is null ? input.PointerPosition : input.PointerPosition / canvas.ScaleFor(input.ScreenSize);
    }

    /// <summary>The widget's rectangle, laid out the same way as for drawing.</summary>
    public static UiBox BoxOf(GameObject widget)
    {
        var canvas = widget.GetComponentInParent<UiCanvas>();
        return canvas is null ? default : Resolve(widget.Transform, canvas);
    }

    // Parent first, each rectangle inside the one above it; recursion keeps the per-frame hover test free of lists.
    private static UiBox Resolve(Transform transform, UiCanvas canvas)
    {
        if (transform == canvas.Transform)
        {
            return canvas.BoxFor(canvas.World.Input.ScreenSize);
        }

        var outer = transform.Parent is { } parent ? Resolve(parent, canvas) : canvas.BoxFor(canvas.World.Input.ScreenSize);
        return transform.GameObject.GetComponent<UiRect>() is { Enabled: true } rect ? rect.Resolve(outer) : outer;
    }
}
