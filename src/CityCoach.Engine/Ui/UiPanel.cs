using CityCoach.Engine.Core;

namespace CityCoach.Engine.Ui;

/// <summary>A filled, optionally rounded and outlined rectangle: the body of panels, cards and buttons.</summary>
public sealed class UiPanel : Component
{
    /// <summary>Fill colour (the top colour when <see cref="FillBottom"/> is set).</summary>
    public Rgba Fill { get; set; } = new(24, 32, 46, 230);

    /// <summary>Bottom colour of a vertical gradient, or null for a flat fill.</summary>
    public Rgba? FillBottom { get; set; }

    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Outline colour, or null for none.</summary>
    public Rgba? Outline { get; set; }

    /// <summary>Outline width in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Draws a soft drop shadow under the panel.</summary>
    public bool Shadow { get; set; }

    /// <summary>Whether the panel catches the pointer, hiding widgets below it from clicks.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>
    /// Whether the open panel takes the keyboard: while it is shown, shortcuts press only its own buttons and
    /// those drawn above it, never a button beneath it on its canvas, covered or not.
    /// </summary>
    public bool Modal { get; set; }
}
