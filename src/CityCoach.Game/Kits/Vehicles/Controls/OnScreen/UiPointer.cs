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
        if (canvas is null)
        {
            return default;
        }

        var chain = new List<GameObject>();
        for (var t = widget.Transform; t is not null && t != canvas.Transform; t = t.Parent)
        {
            chain.Add(t.GameObject);
        }

        var box = canvas.BoxFor(widget.World.Input.ScreenSize);
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            if (chain[i].GetComponent<UiRect>() is { Enabled: true } rect)
            {
                box = rect.Resolve(box);
            }
        }

        return box;
    }
}
