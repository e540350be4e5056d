/*
 * Turns images, sliders, toggles and the focus ring into shapes or a textured quad, working from
 * boxes already scaled to pixels. DrawImage picks between a texture, a radial sector and a rounded
 * rectangle, and Cut trims the box of a partly filled image in both the textured and the plain
 * case. The other widgets derive their proportions from the box and are layered back to front. The
 * shape batch belongs to the caller and expects the shapes texture to be selected, so it is
 * selected again after a textured draw.
 */
using System.Numerics;
using CityCoach.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Ui;

/// <summary>Draws the widgets that are more than a panel: images, sliders and toggles.</summary>
internal sealed class WidgetDrawing(SpriteCache sprites, ShapeBatch shapes)
{
    private const int SectorSegments = 48;
    private const int DiscSegments = 36;
    private const int SliderCornerSegments = 8;
    private const int ToggleCornerSegments = 12;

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
            // The textured draw bypasses the batch and leaves another texture in use; shapes that
            // follow need theirs back.
            shapes.UseShapesTexture();
            return;
        }

        if (image.FillMethod == FillMethod.Radial360)
        {
            var radius = MathF.Min(box.Width, box.Height) / 2f;
            // The sweep starts at -90 degrees and grows with the fill: 0.25 ends at 0, and 1 ends
            // at 270, a full turn.
            ShapeTessellator.Sector(shapes, box.Center, radius, -90f, -90f + (360f * image.FillAmount), image.Color, SectorSegments);
            return;
        }

        var filled = Cut(box, image.FillMethod, image.FillAmount);
        ShapeTessellator.RoundedRect(shapes, filled, image.CornerRadius * scale, image.Color, UiRenderer.CornerSegments);
    }

    public void DrawSlider(UiSlider slider, UiBox box)
    {
        // A box 30 high gets a track of 9 pixels; below about 13 the minimum of 4 takes over.
        var trackHeight = MathF.Max(4f, box.Height * 0.3f);
        var track = new UiBox(box.X, box.Center.Y - (trackHeight / 2f), box.Width, trackHeight);
        ShapeTessellator.RoundedRect(shapes, track, trackHeight / 2f, slider.Track, SliderCornerSegments);
        var fill = track with { Width = track.Width * slider.NormalizedValue };
        if (fill.Width > 0)
        {
            // A slider that cannot be used paints its filled part in the track colour, so the two
            // blend together. Progress bars keep their fill colour whether interactable or not.
            ShapeTessellator.RoundedRect(shapes, fill, trackHeight / 2f, slider.Interactable || slider.IsProgressBar ? slider.Fill : slider.Track, SliderCornerSegments);
        }

        if (slider.IsProgressBar)
        {
            return;
        }

        // The knob's centre travels the whole box width, matching the end of the fill, so at value
        // 0 it sits on the left edge and half the knob lies outside the box.
        var knob = new Vector2(box.X + (box.Width * slider.NormalizedValue), box.Center.Y);
        var radius = box.Height * 0.34f;
        ShapeTessellator.Circle(shapes, knob + new Vector2(0, radius * 0.12f), radius, new Rgba(0, 0, 0, 60), DiscSegments);
        ShapeTessellator.Circle(shapes, knob, radius, slider.Handle, DiscSegments);
    }

    public void DrawToggle(UiToggle toggle, UiBox box)
    {
        ShapeTessellator.RoundedRect(shapes, box, box.Height / 2f, toggle.IsOn ? toggle.OnColor : toggle.OffColor, ToggleCornerSegments);
        // The knob is inset from the pill's edge by a tenth of the height, at least 2 pixels. In a
        // 60 by 30 box the radius is 15 - 3 = 12, and its centre is 15 from the left when off and
        // 45 when on.
        var radius = (box.Height / 2f) - MathF.Max(2f, box.Height * 0.1f);
        var x = toggle.IsOn ? box.X + box.Width - (box.Height / 2f) : box.X + (box.Height / 2f);
        ShapeTessellator.Circle(shapes, new Vector2(x, box.Center.Y), radius, Rgba.White, DiscSegments);
    }

    /// <summary>
    /// The keyboard focus: a bright ring just outside the widget with a soft glow beyond it, so it reads on
    /// an accent-coloured button as well as on the dark backdrop.
    /// </summary>
    public void DrawFocus(UiBox box, float scale, float cornerRadius, Rgba color)
    {
        const float Gap = 7f;
        const float Ring = 6f;
        const float Glow = 10f;
        const int Segments = 10;
        // Each box is grown to the middle of its band by a negative inset. At scale 1 the glow
        // band runs from 13 to 23 pixels outside the widget, so its box grows by 18; the ring band
        // from 7 to 13 gives 10; the thin white line sits mid-gap at 3.5. The translucent glow is
        // drawn first.
        DrawRing(box.Inset(-(Gap + Ring + (Glow / 2f)) * scale), (cornerRadius + Gap + Ring + Glow) * scale, Glow * scale, color.WithAlpha(70), Segments);
        DrawRing(box.Inset(-(Gap + (Ring / 2f)) * scale), (cornerRadius + Gap + Ring) * scale, Ring * scale, color, Segments);
        DrawRing(box.Inset(-(Gap / 2f) * scale), (cornerRadius + (Gap / 2f)) * scale, MathF.Max(1f, 2f * scale), Rgba.White.WithAlpha(200), Segments);
    }

    private void DrawRing(UiBox box, float radius, float width, Rgba color, int segments)
        => ShapeTessellator.RoundedOutline(shapes, box, radius, MathF.Max(1f, width), color, segments);

    private static void DrawTextureImage(UiImage image, Texture2D tex, UiBox box, float rotationDegrees)
    {
        var target = box;
        if (image.PreserveAspect && tex.Width > 0 && tex.Height > 0)
        {
            // The smaller ratio fits the whole picture inside the box: 200 by 100 in a 100 by 100
            // box scales by 0.5 to 100 by 50, centred 25 pixels down. The size check above avoids
            // dividing by zero.
            var s = MathF.Min(box.Width / tex.Width, box.Height / tex.Height);
            target = new UiBox(box.Center.X - (tex.Width * s / 2f), box.Center.Y - (tex.Height * s / 2f), tex.Width * s, tex.Height * s);
        }

        // A radial fill does not trim a texture; the picture is drawn whole.
        var fraction = image.FillMethod == FillMethod.Radial360 ? 1f : image.FillAmount;
        // For vertical and horizontal fills the source is cut by the same fraction as the target,
        // so filling reveals the picture instead of squeezing it.
        var source = image.FillMethod == FillMethod.Vertical
            ? new Rectangle(0, tex.Height * (1 - fraction), tex.Width, tex.Height * fraction)
            : new Rectangle(0, 0, tex.Width * fraction, tex.Height);
        var dest = Cut(target, image.FillMethod, fraction);

        // Render textures are stored upside down.
        if (image.Texture is not null)
        {
            source = source with { Height = -source.Height };
        }

        // Raylib places the origin point at the given position and rotates about it. Passing the
        // centre for both turns the image around its middle and leaves an unrotated one exactly on
        // dest.
        var centre = new Vector2(dest.Width / 2f, dest.Height / 2f);
        DrawTexturePro(tex, source, new Rectangle(dest.X + centre.X, dest.Y + centre.Y, dest.Width, dest.Height), centre, rotationDegrees, UiRenderer.ToColor(image.Color));
    }

    /// <summary>
    /// A vertical fill rises from the bottom: Y 100 and height 40 at 0.25 become Y 130 and height
    /// 10. A horizontal one grows from the left.
    /// </summary>
    private static UiBox Cut(UiBox box, FillMethod method, float amount) => method switch
    {
        FillMethod.Vertical => box with { Y = box.Y + (box.Height * (1 - amount)), Height = box.Height * amount },
        FillMethod.Horizontal => box with { Width = box.Width * amount },
        _ => box,
    };
}
