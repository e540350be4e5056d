/*
 * Turns the laid-out widgets of each canvas into draw calls once per frame, in list order, so
 * later widgets cover earlier ones. Draw has a canvas placed into a reused list in canvas units,
 * changes the scissor rectangle when the clip changes, and hands each widget to DrawWidget with
 * its box scaled to pixels. Panels are tessellated here; images, sliders, toggles and the focus
 * ring go through WidgetDrawing, which shares the sprite cache and shape batch. The focus ring
 * comes after a canvas's widgets, once clipping is lifted.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Ui;

/// <summary>
/// Draws every active canvas over the frame in hierarchy order; on each widget object its panel, then its
/// image, vector shapes, slider or toggle, then its text. Scroll view content is clipped to the view.
/// </summary>
public sealed class UiRenderer
{
    /// <summary>The most segments a rounded corner gets; a corner a few pixels round gets fewer.</summary>
    internal const int CornerSegments = 10;

    private readonly FontCache _fonts;
    private readonly SpriteCache _sprites;
    /// <summary>
    /// Shared with WidgetDrawing, so the shapes texture it selects again after a textured image
    /// also serves the panels drawn here.
    /// </summary>
    private readonly ShapeBatch _shapes = new();
    private readonly WidgetDrawing _widgets;
    private readonly List<PlacedWidget> _placed = [];
    private readonly TextLayoutCache _layouts = new();

    /// <summary>Draws with these faces and pictures.</summary>
    public UiRenderer(FontCache fonts, SpriteCache sprites)
    {
        _fonts = fonts;
        _sprites = sprites;
        _widgets = new WidgetDrawing(sprites, _shapes);
    }

    /// <summary>Draws the world's canvases for the current window size.</summary>
    public void Draw(World world)
    {
        _sprites.ReleaseAfterSceneSwitch(world);
        _shapes.UseShapesTexture();
        var screen = new Vector2(GetScreenWidth(), GetScreenHeight());
        var ui = world.GetSystem<UiSystem>();
        // Null unless focus is visible and a widget holds it. A non-null value therefore proves
        // that ui is non-null too, which the ui! below relies on.
        var focused = ui is { FocusVisible: true, Focused: { } widget } ? widget.GameObject : null;
        foreach (var canvas in UiLayout.Canvases(world))
        {
            var scale = canvas.ScaleFor(screen);
            UiBox? clipping = null;
            UiBox? focusBox = null;
            UiLayout.Place(canvas, screen, _placed);
            foreach (var placed in _placed)
            {
                // Raylib flushes its batch at a scissor change, so consecutive widgets with an
                // equal clip share one change. Both sides of the comparison are in canvas units.
                if (placed.Clip != clipping)
                {
                    SetClip(placed.Clip, scale);
                    clipping = placed.Clip;
                }

                DrawWidget(placed, placed.Box.Scaled(scale), scale);
                if (placed.Object == focused)
                {
                    focusBox = placed.Box;
                }
            }

            // The next canvas starts with clipping at null, so a scissor left on here would cut
            // its unclipped widgets without the comparison above noticing.
            if (clipping is not null)
            {
                EndScissorMode();
            }

            // Over the whole canvas, so no sibling drawn later hides part of the ring.
            if (focusBox is { } box && focused is not null)
            {
                _widgets.DrawFocus(box.Scaled(scale), scale, focused.GetComponent<UiPanel>()?.CornerRadius ?? 0f, ui!.FocusColor);
            }
        }

        // Drops the references to widget objects between frames; the list keeps its capacity for
        // the next one.
        _placed.Clear();
    }

    private void DrawWidget(PlacedWidget placed, UiBox box, float scale)
    {
        var go = placed.Object;
        if (go.GetComponent<UiPanel>() is { Enabled: true } panel)
        {
            // An enabled button replaces the panel's fill with its current one, so a button
            // without an enabled panel gets no background.
            var fill = go.GetComponent<UiButton>() is { Enabled: true } button ? button.CurrentFill : panel.Fill;
            DrawPanel(panel, box, scale, fill);
        }

        if (go.GetComponent<UiImage>() is { Enabled: true } image)
        {
            // Takes the turn about Z out of the quaternion: Z = W = 0.7071 gives 2 * 45 = 90
            // degrees. The sign is flipped in the call because raylib turns clockwise for positive
            // angles, with Y pointing down the screen.
            var q = go.Transform.LocalRotation;
            var degrees = 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
            _widgets.DrawImage(image, box, scale, -degrees);
        }

        if (go.GetComponent<UiVectorLayer>() is { Enabled: true } layer)
        {
            VectorDrawing.Draw(_shapes, layer, box, scale);
        }

        if (go.GetComponent<UiSlider>() is { Enabled: true } slider)
        {
            _widgets.DrawSlider(slider, box);
        }

        if (go.GetComponent<UiToggle>() is { Enabled: true } toggle)
        {
            _widgets.DrawToggle(toggle, box);
        }

        if (go.GetComponent<UiText>() is { Enabled: true } text && text.Text.Length > 0)
        {
            TextDrawing.Draw(_fonts, _layouts, _shapes, text, box, scale);
        }
    }

    private static void SetClip(UiBox? clip, float scale)
    {
        EndScissorMode();
        if (clip is { } c)
        {
            // Scissor rectangles are whole pixels: X 10.6 and width 20.2 become 10 and 21, which
            // still reaches past the right edge at 30.8.
            var px = c.Scaled(scale);
            BeginScissorMode((int)px.X, (int)px.Y, (int)MathF.Ceiling(px.Width), (int)MathF.Ceiling(px.Height));
        }
    }

    private void DrawPanel(UiPanel panel, UiBox box, float scale, Rgba fill)
    {
        var radius = panel.CornerRadius * scale;
        if (panel.Shadow)
        {
            DrawShadow(box, radius);
        }

        if (panel.FillBottom is { } bottom)
        {
            ShapeTessellator.RoundedGradient(_shapes, box, radius, fill, bottom, CornerSegments);
        }
        else
        {
            ShapeTessellator.RoundedRect(_shapes, box, radius, fill, CornerSegments);
        }

        if (panel.Outline is { } outline)
        {
            // At least one pixel wide, so a thin outline survives a small scale: width 1 at scale
            // 0.5 would be half a pixel.
            ShapeTessellator.RoundedOutline(_shapes, box, radius, MathF.Max(1f, panel.OutlineWidth * scale), outline, CornerSegments);
        }
    }

    private void DrawShadow(UiBox box, float radius)
    {
        // Two soft layers: software rendering pays for every blended pixel, and more layers look no better.
        const int Layers = 2;
        var color = new Rgba(0, 0, 0, 30);
        for (var i = Layers; i >= 1; i--)
        {
            // The larger layer goes first: 10 pixels out on each side and 6 down, then 5 out and 3
            // down. A 100 by 40 box gets layers of 120 by 60 and 110 by 50, and their overlap
            // darkens the shadow near the panel. Spread and offset are in pixels and do not follow
            // the canvas scale.
            var spread = i * 5f;
            var shadow = new UiBox(box.X - spread, box.Y - spread + (3 * i), box.Width + (2 * spread), box.Height + (2 * spread));
            ShapeTessellator.RoundedRect(_shapes, shadow, radius + spread, color, CornerSegments);
        }
    }

    internal static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
}
