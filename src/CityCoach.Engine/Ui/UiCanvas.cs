using System.Numerics;
using CityCoach.Engine.Core;

namespace CityCoach.Engine.Ui;

/// <summary>
/// The root of a screen's widgets. Widgets are laid out in a reference resolution (1920×1080 by default)
/// and the whole canvas is scaled to the window, matching width and height half-and-half (but never narrower
/// than the reference width), so layouts keep their proportions on any window and anchored panels stay in
/// their corners at any aspect ratio.
/// Canvases with a higher <see cref="SortOrder"/> are drawn above, and receive the pointer first.
/// </summary>
public sealed class UiCanvas : Component
{
    /// <summary>The layout resolution every screen is designed in.</summary>
    public static readonly Vector2 DefaultReferenceSize = new(1920, 1080);

    /// <summary>The layout resolution.</summary>
    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;

    /// <summary>0 matches width only, 1 height only; 0.5 blends both logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Drawing and input order among canvases; higher is on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// Whether the keyboard and pad focus may move onto this canvas's widgets. A driving screen turns it off,
    /// so the arrow keys steer instead; its modal panels still take the focus.
    /// </summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Joins the world's live canvases.</summary>
    protected override void OnEnable() => UiRegistry.Of(World).Add(this);

    /// <summary>Leaves the world's live canvases.</summary>
    protected override void OnDisable() => UiRegistry.Of(World).Remove(this);

    /// <summary>Pixels per canvas unit for a screen size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0)
        {
            return 1f;
        }

        var logW = MathF.Log2(screen.X / ReferenceSize.X);
        var logH = MathF.Log2(screen.Y / ReferenceSize.Y);

        // A window narrower than the reference aspect (4:3, 5:4) is never given less than the reference
        // width: layouts are designed across it, and corner panels would otherwise run into the middle ones.
        return MathF.Min(MathF.Pow(2f, logW + ((logH - logW) * MatchWidthOrHeight)), screen.X / ReferenceSize.X);
    }

    /// <summary>The canvas's own rectangle in canvas units: the screen divided by the scale.</summary>
    public UiBox BoxFor(Vector2 screen)
    {
        var s = ScaleFor(screen);
        return new UiBox(0, 0, screen.X / s, screen.Y / s);
    }
}
