using System.Numerics;
using CityCoach.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Ui;

/// <summary>
/// Feeds the interface's flat shapes into raylib's draw batch as quads of one white texel. Every change of
/// texture ends a draw call, and the software rasteriser pays about as much for a draw call as for a
/// hundred small triangles; so a shape takes its white from the corner of the glyph atlas the last label
/// was drawn with (<see cref="FontCache.WhiteCornerCentre"/>), and a panel, the labels on it and the next
/// panel go out as one draw call.
/// </summary>
internal sealed class ShapeBatch : IQuadSink
{
    private uint _texture;
    private Vector2 _white;

    /// <summary>Draws the next shapes with raylib's own shapes texture; at the start of a frame and after a picture.</summary>
    public void UseShapesTexture()
    {
        var texture = GetShapesTexture();
        var rect = GetShapesTextureRectangle();
        _texture = texture.Id;
        _white = texture.Width > 0 && texture.Height > 0
            ? new Vector2((rect.X + (rect.Width / 2f)) / texture.Width, (rect.Y + (rect.Height / 2f)) / texture.Height)
            : Vector2.Zero;
    }

    /// <summary>After a label: the next shapes stay on its glyph atlas (raylib's built-in font has no white corner).</summary>
    public void FollowText(Font font)
    {
        if (font.Texture.Id == GetFontDefault().Texture.Id)
        {
            UseShapesTexture();
            return;
        }

        _texture = font.Texture.Id;
        _white = FontCache.WhiteCornerCentre(font.Texture);
    }

    /// <inheritdoc />
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Rgba colorA, Rgba colorB, Rgba colorC, Rgba colorD)
    {
        // A full batch is drawn first; it starts the next one on the default texture, so the texture is set after.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(_texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.TexCoord2f(_white.X, _white.Y);
        if (colorA == colorB && colorA == colorC && colorA == colorD)
        {
            // The colour sticks to every vertex that follows; one call instead of four.
            Color(colorA);
            Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.Vertex2f(b.X, b.Y);
            Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.Vertex2f(d.X, d.Y);
        }
        else
        {
            Vertex(a, colorA);
            Vertex(b, colorB);
            Vertex(c, colorC);
            Vertex(d, colorD);
        }

        Rlgl.End();
    }

    private static void Vertex(Vector2 p, Rgba color)
    {
        Color(color);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void Color(Rgba color) => Rlgl.Color4ub(color.R, color.G, color.B, color.A);
}
