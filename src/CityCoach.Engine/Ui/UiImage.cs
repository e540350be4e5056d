using CityCoach.Engine.Core;
using CityCoach.Engine.Rendering;

namespace CityCoach.Engine.Ui;

/// <summary>How an image is cut off by its fill amount.</summary>
public enum FillMethod
{
    /// <summary>Fills from the left edge to the right.</summary>
    Horizontal,
    /// <summary>Fills from the bottom edge up.</summary>
    Vertical,
    /// <summary>Fills clockwise around the centre, starting at the top (gauges, timers).</summary>
    Radial360,
}

/// <summary>Pixels for the interface, made in code (icons); uploaded by the renderer on first use.</summary>
public sealed class Sprite(int width, int height, Rgba[] pixels)
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; } = width;

    /// <summary>Height in pixels.</summary>
    public int Height { get; } = height;

    /// <summary>Row-major pixels, top row first.</summary>
    public Rgba[] Pixels { get; } = pixels.Length == width * height ? pixels : throw new ArgumentException("A sprite needs one pixel per width × height.", nameof(pixels));
}

/// <summary>
/// A picture or a plain shape in its rectangle: a sprite, a camera's render target (the minimap) or just
/// its colour, tinted by <see cref="Color"/> and cut to <see cref="FillAmount"/>. A picture turns with its
/// object's rotation about the Z axis (needles, spinners).
/// </summary>
public sealed class UiImage : Component
{
    private float _fill = 1f;

    /// <summary>Tint, or the colour of a plain shape.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The picture, or null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>A camera's picture to show instead of a sprite, or null.</summary>
    public RenderTarget? Texture { get; set; }

    /// <summary>Share of the image shown, from 0 to 1.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>How the fill cuts the image.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Corner radius of a plain shape, in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keeps the picture's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
