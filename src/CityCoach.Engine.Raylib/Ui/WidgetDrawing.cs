using System.Numerics;
using CityCoach.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Ui;

/// <summary>Draws the widgets that are more than a panel: images, sliders and toggles.</summary>
internal sealed class WidgetDrawing(SpriteCache sprites)
{
    private const int CircleSegments = 48;

    public void DrawImage(UiImage image, UiBox box, float scale, float rotationDegrees)
    {
        if (image.FillAmount <= 0f)
        {
            return;
        }

        var texture = sprites.TextureFor(image);
        if (texture is { } tex)
        {
            DrawTextureImage(image, tex, box, rotationDegrees);
            return;
        }

        var color = UiRenderer.ToColor(image.Color);
        if (image.FillMethod == FillMethod.Radial360)
        {
            var radius = MathF.Min(box.Width, box.Height) / 2f;
            DrawCircleSector(box.Center, radius, -90f, -90f + (360f * image.FillAmount), CircleSegments, color);
            return;
        }

        var filled = Cut(box, image.FillMethod, image.FillAmount);
        var r = image.CornerRadius * scale;
        var shorter = MathF.Min(filled.Width, filled.Height);
        DrawRectangleRounded(UiRenderer.ToRect(filled), shorter <= 0 ? 0 : Math.Clamp(2f * r / shorter, 0f, 1f), 10, color);
    }

    public static void DrawSlider(UiSlider slider, UiBox box)
    {
        var trackHeight = MathF.Max(4f, box.Height * 0.3f);
        var track = new UiBox(box.X, box.Center.Y - (trackHeight / 2f), box.Width, trackHeight);
        DrawRectangleRounded(UiRenderer.ToRect(track), 1f, 8, UiRenderer.ToColor(slider.Track));
        var fill = track with { Width = track.Width * slider.NormalizedValue };
        if (fill.Width > 0)
        {
            DrawRectangleRounded(UiRenderer.ToRect(fill), 1f, 8, UiRenderer.ToColor(slider.Interactable || slider.IsProgressBar ? slider.Fill : slider.Track));
        }

        if (slider.IsProgressBar)
        {
            return;
        }

        var knob = new Vector2(box.X + (box.Width * slider.NormalizedValue), box.Center.Y);
        var radius = box.Height * 0.34f;
        DrawCircleV(knob + new Vector2(0, radius * 0.12f), radius, new Color(0, 0, 0, 60));
        DrawCircleV(knob, radius, UiRenderer.ToColor(slider.Handle));
    }

    public static void DrawToggle(UiToggle toggle, UiBox box)
    {
        var pill = UiRenderer.ToRect(box);
        DrawRectangleRounded(pill, 1f, 12, UiRenderer.ToColor(toggle.IsOn ? toggle.OnColor : toggle.OffColor));
        var radius = (box.Height / 2f) - MathF.Max(2f, box.Height * 0.1f);
        var x = toggle.IsOn ? box.X + box.Width - (box.Height / 2f) : box.X + (box.Height / 2f);
        DrawCircleV(new Vector2(x, box.Center.Y), radius, Color.White);
    }

    /// <summary>
    /// The keyboard focus: a bright ring just outside the widget with a soft glow beyond it, so it reads on
    /// an accent-coloured button as well as on the dark backdrop.
    /// </summary>
    public static void DrawFocus(UiBox box, float scale, float cornerRadius, Rgba color)
    {
        const float Gap = 7f;
        const float Ring = 6f;
        const float Glow = 10f;
        const int Segments = 10;
        DrawRing(box.Inset(-(Gap + Ring + (Glow / 2f)) * scale), (cornerRadius + Gap + Ring + Glow) * scale, Glow * scale, color.WithAlpha(70), Segments);
        DrawRing(box.Inset(-(Gap + (Ring / 2f)) * scale), (cornerRadius + Gap + Ring) * scale, Ring * scale, color, Segments);
        DrawRing(box.Inset(-(Gap / 2f) * scale), (cornerRadius + (Gap / 2f)) * scale, MathF.Max(1f, 2f * scale), Rgba.White.WithAlpha(200), Segments);
    }

    private static void DrawRing(UiBox box, float radius, float width, Rgba color, int segments)
    {
        var shorter = MathF.Min(box.Width, box.Height);
        var roundness = shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
        DrawRectangleRoundedLinesEx(UiRenderer.ToRect(box), roundness, segments, MathF.Max(1f, width), UiRenderer.ToColor(color));
    }

    private static void DrawTextureImage(UiImage image, Texture2D tex, UiBox box, float rotationDegrees)
    {
        var target = box;
        if (image.PreserveAspect && tex.Width > 0 && tex.Height > 0)
        {
            var s = MathF.Min(box.Width / tex.Width, box.Height / tex.Height);
            target = new UiBox(box.Center.X - (tex.Width * s / 2f), box.Center.Y - (tex.Height * s / 2f), tex.Width * s, tex.Height * s);
        }

        var fraction = image.FillMethod == FillMethod.Radial360 ? 1f : image.FillAmount;
        var source = image.FillMethod == FillMethod.Vertical
            ? new Rectangle(0, tex.Height * (1 - fraction), tex.Width, tex.Height * fraction)
            : new Rectangle(0, 0, tex.Width * fraction, tex.Height);
        var dest = Cut(target, image.FillMethod, fraction);

        // Render textures are stored upside down.
        if (image.Texture is not null)
        {
            source = source with { Height = -source.Height };
        }

        var centre = new Vector2(dest.Width / 2f, dest.Height / 2f);
        DrawTexturePro(tex, source, new Rectangle(dest.X + centre.X, dest.Y + centre.Y, dest.Width, dest.Height), centre, rotationDegrees, UiRenderer.ToColor(image.Color));
    }

    private static UiBox Cut(UiBox box, FillMethod method, float amount) => method switch
    {
        FillMethod.Vertical => box with { Y = box.Y + (box.Height * (1 - amount)), Height = box.Height * amount },
        FillMethod.Horizontal => box with { Width = box.Width * amount },
        _ => box,
    };
}
