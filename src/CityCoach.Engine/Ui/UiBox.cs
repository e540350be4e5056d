using System.Numerics;

namespace CityCoach.Engine.Ui;

/// <summary>An axis-aligned rectangle; in canvas units (y grows downwards) unless said otherwise.</summary>
public readonly record struct UiBox(float X, float Y, float Width, float Height)
{
    /// <summary>Top-left corner.</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>Bottom-right corner.</summary>
    public Vector2 Max => new(X + Width, Y + Height);

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>True if the point lies inside (edges included).</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X <= X + Width && p.Y <= Y + Height;

    /// <summary>The box shrunk by a margin on every side.</summary>
    public UiBox Inset(float margin) => new(X + margin, Y + margin, Math.Max(0, Width - (2 * margin)), Math.Max(0, Height - (2 * margin)));

    /// <summary>The box scaled about the origin (canvas units to pixels).</summary>
    public UiBox Scaled(float scale) => new(X * scale, Y * scale, Width * scale, Height * scale);

    /// <summary>The box scaled about its own centre.</summary>
    public UiBox ScaledAboutCenter(float scaleX, float scaleY)
    {
        var c = Center;
        var w = Width * scaleX;
        var h = Height * scaleY;
        return new UiBox(c.X - (w / 2f), c.Y - (h / 2f), w, h);
    }
}
