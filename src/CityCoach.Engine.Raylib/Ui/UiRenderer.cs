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
public sealed class UiRenderer(FontCache fonts, SpriteCache sprites)
{
    private const int CornerSegments = 10;
    private readonly WidgetDrawing _widgets = new(sprites);
    private readonly List<PlacedWidget> _placed = [];
    private readonly TextLayoutCache _layouts = new();

    /// <summary>Draws the world's canvases for the current window size.</summary>
    public void Draw(World world)
    {
        sprites.ReleaseAfterSceneSwitch(world);
        var screen = new Vector2(GetScreenWidth(), GetScreenHeight());
        var ui = world.GetSystem<UiSystem>();
        var focused = ui is { FocusVisible: true, Focused: { } widget } ? widget.GameObject : null;
        foreach (var canvas in UiLayout.Canvases(world))
        {
            var scale = canvas.ScaleFor(screen);
            UiBox? clipping = null;
            UiBox? focusBox = null;
            UiLayout.Place(canvas, screen, _placed);
            foreach (var placed in _placed)
            {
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

            if (clipping is not null)
            {
                EndScissorMode();
            }

            // Over the whole canvas, so no sibling drawn later hides part of the ring.
            if (focusBox is { } box && focused is not null)
            {
                WidgetDrawing.DrawFocus(box.Scaled(scale), scale, focused.GetComponent<UiPanel>()?.CornerRadius ?? 0f, ui!.FocusColor);
            }
        }

        _placed.Clear();
    }

    private void DrawWidget(PlacedWidget placed, UiBox box, float scale)
    {
        var go = placed.Object;
        if (go.GetComponent<UiPanel>() is { Enabled: true } panel)
        {
            var fill = go.GetComponent<UiButton>() is { Enabled: true } button ? button.CurrentFill : panel.Fill;
            DrawPanel(panel, box, scale, fill);
        }

        if (go.GetComponent<UiImage>() is { Enabled: true } image)
        {
            var q = go.Transform.LocalRotation;
            var degrees = 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
            _widgets.DrawImage(image, box, scale, -degrees);
        }

        if (go.GetComponent<UiVectorLayer>() is { Enabled: true } layer)
        {
            VectorDrawing.Draw(layer, box, scale);
        }

        if (go.GetComponent<UiSlider>() is { Enabled: true } slider)
        {
            WidgetDrawing.DrawSlider(slider, box);
        }

        if (go.GetComponent<UiToggle>() is { Enabled: true } toggle)
        {
            WidgetDrawing.DrawToggle(toggle, box);
        }

        if (go.GetComponent<UiText>() is { Enabled: true } text && text.Text.Length > 0)
        {
            TextDrawing.Draw(fonts, _layouts, text, box, scale);
        }
    }

    private static void SetClip(UiBox? clip, float scale)
    {
        EndScissorMode();
        if (clip is { } c)
        {
            var px = c.Scaled(scale);
            BeginScissorMode((int)px.X, (int)px.Y, (int)MathF.Ceiling(px.Width), (int)MathF.Ceiling(px.Height));
        }
    }

    private static void DrawPanel(UiPanel panel, UiBox box, float scale, Rgba fill)
    {
        var rect = ToRect(box);
        var radius = panel.CornerRadius * scale;
        var roundness = Roundness(radius, box);
        if (panel.Shadow)
        {
            DrawShadow(box, radius);
        }

        if (panel.FillBottom is { } bottom)
        {
            DrawGradient(box, radius, fill, bottom);
        }
        else
        {
            DrawRectangleRounded(rect, roundness, CornerSegments, ToColor(fill));
        }

        if (panel.Outline is { } outline)
        {
            DrawRectangleRoundedLinesEx(rect, roundness, CornerSegments, MathF.Max(1f, panel.OutlineWidth * scale), ToColor(outline));
        }
    }

    private static void DrawShadow(UiBox box, float radius)
    {
        // Two soft layers: software rendering pays for every blended pixel, and more layers look no better.
        const int Layers = 2;
        for (var i = Layers; i >= 1; i--)
        {
            var spread = i * 5f;
            var shadow = new UiBox(box.X - spread, box.Y - spread + (3 * i), box.Width + (2 * spread), box.Height + (2 * spread));
            DrawRectangleRounded(ToRect(shadow), Roundness(radius + spread, shadow), CornerSegments, new Color(0, 0, 0, 30));
        }
    }

    private static void DrawGradient(UiBox box, float radius, Rgba top, Rgba bottom)
    {
        var roundness = Roundness(radius, box);
        var r = MathF.Min(radius, MathF.Min(box.Width, box.Height) / 2f);
        var half = box.Height / 2f;
        BeginScissorMode((int)box.X, (int)box.Y, (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(half));
        DrawRectangleRounded(ToRect(box), roundness, CornerSegments, ToColor(top));
        EndScissorMode();
        BeginScissorMode((int)box.X, (int)(box.Y + half), (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(half) + 1);
        DrawRectangleRounded(ToRect(box), roundness, CornerSegments, ToColor(bottom));
        EndScissorMode();
        if (box.Height > 2 * r)
        {
            var middleTop = top.Lerp(bottom, r / box.Height);
            var middleBottom = top.Lerp(bottom, 1f - (r / box.Height));
            DrawRectangleGradientV((int)box.X, (int)(box.Y + r), (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height - (2 * r)), ToColor(middleTop), ToColor(middleBottom));
        }
    }

    private static float Roundness(float radius, UiBox box)
    {
        var shorter = MathF.Min(box.Width, box.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    internal static Rectangle ToRect(UiBox b) => new(b.X, b.Y, b.Width, b.Height);

    internal static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
}
