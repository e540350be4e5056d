using CityCoach.Engine.Core;

namespace CityCoach.Engine.Ui;

/// <summary>Horizontal placement of text in its rectangle.</summary>
public enum TextAlign
{
    /// <summary>Flush left.</summary>
    Left,
    /// <summary>Centred.</summary>
    Center,
    /// <summary>Flush right.</summary>
    Right,
}

/// <summary>Vertical placement of text in its rectangle.</summary>
public enum TextVerticalAlign
{
    /// <summary>At the top.</summary>
    Top,
    /// <summary>In the middle.</summary>
    Middle,
    /// <summary>At the bottom.</summary>
    Bottom,
}

/// <summary>A label drawn in the game's font inside its rectangle.</summary>
public sealed class UiText : Component
{
    /// <summary>The text; line breaks start new lines.</summary>
    public string Text { get; set; } = "";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>Text colour.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Uses the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>Horizontal alignment.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Vertical alignment.</summary>
    public TextVerticalAlign VerticalAlign { get; set; } = TextVerticalAlign.Middle;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Draws a soft shadow behind the glyphs for legibility over busy backgrounds.</summary>
    public bool Shadow { get; set; }
}
