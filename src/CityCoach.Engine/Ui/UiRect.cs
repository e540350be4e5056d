using System.Numerics;
using CityCoach.Engine.Core;

namespace CityCoach.Engine.Ui;

/// <summary>
/// Where a widget sits inside its parent's rectangle. The anchors are fractions of the parent
/// (0,0 top-left, 1,1 bottom-right); with equal anchors the widget keeps its <see cref="Size"/> and sits
/// <see cref="Position"/> away from the anchor point, measured at its <see cref="Pivot"/>; with spread
/// anchors it stretches with the parent and <see cref="Size"/> adds to the stretched span.
/// The object's local scale (x and y) scales the widget about its centre (pulses, pop-ups); children are
/// laid out in the scaled rectangle.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Top-left anchor as a fraction of the parent.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Bottom-right anchor as a fraction of the parent.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the widget that <see cref="Position"/> places, as a fraction of its own size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in canvas units.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Size in canvas units, added to the span between the anchors.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Anchors the widget to one point of its parent, e.g. (1, 0) for the top-right corner.</summary>
    public UiRect Anchor(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        Position = position;
        Size = size;
        return this;
    }

    /// <summary>Stretches the widget over its parent, inset by a margin on every side.</summary>
    public UiRect Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>The widget's rectangle for a given parent rectangle.</summary>
    public UiBox Resolve(UiBox parent)
    {
        var min = parent.Min + (parent.Size * AnchorMin);
        var max = parent.Min + (parent.Size * AnchorMax);
        var size = max - min + Size;
        var pivotPoint = min + ((max - min) * Pivot) + Position;
        var topLeft = pivotPoint - (size * Pivot);
        var box = new UiBox(topLeft.X, topLeft.Y, size.X, size.Y);
        var scale = Transform.LocalScale;
        return scale.X == 1f && scale.Y == 1f ? box : box.ScaledAboutCenter(scale.X, scale.Y);
    }
}
