using System.Numerics;
using CityCoach.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Ui;

/// <summary>
/// Feeds the interface's flat shapes into raylib's draw batch as quads of one white texel. Every change of
/// texture ends a draw call, and the software rasteriser pays about as much for a draw call as for a
/// hundred small triangles; so a shape takes its white from the glyph atlas the last label was drawn
/// with when that atlas has a white corner (raylib leaves one in every atlas it packs), and a panel, the
/// labels on it and the next panel go out as one draw call.
/// </summary>
internal sealed class ShapeBatch : IQuadSink
{
    // Which glyph atlases carry the white corner, by texture: read back once per face.
    /// <summary>Side of the block of full coverage in an atlas's bottom-right corner that shapes are drawn with.</summary>
    public const int WhiteCornerSize = 3;

    private readonly Dictionary<(uint Id, int Width, int Height), Vector2?> _atlasWhites = [];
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

    /// <summary>After a label: the next shapes stay on its glyph atlas if it has a white corner.</summary>
    public void FollowText(Font font)
    {
        if (font.Texture.Id == GetFontDefault().Texture.Id)
        {
            UseShapesTexture();
            return;
        }

        var key = (font.Texture.Id, font.Texture.Width, font.Texture.Height);
        if (!_atlasWhites.TryGetValue(key, out var white))
        {
            white = WhiteCorner(font.Texture);
            _atlasWhites[key] = white;
        }

        if (white is { } uv)
        {
            _texture = font.Texture.Id;
            _white = uv;
        }
        else
        {
            UseShapesTexture();
        }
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

    // The centre of the 3×3 white block raylib puts in the bottom-right corner of the atlases it packs, or
    // null if this atlas lacks it (a face packed some other way).
    private static Vector2? WhiteCorner(Texture2D texture)
    {
        const int Block = WhiteCornerSize;
        if (texture.Width < Block || texture.Height < Block)
        {
            return null;
        }

        var image = LoadImageFromTexture(texture);
        try
        {
            for (var y = texture.Height - Block; y < texture.Height; y++)
            {
                for (var x = texture.Width - Block; x < texture.Width; x++)
                {
                    var pixel = GetImageColor(image, x, y);
                    if (pixel.R != 255 || pixel.G != 255 || pixel.B != 255 || pixel.A != 255)
                    {
                        return null;
                    }
                }
            }
        }
        finally
        {
            UnloadImage(image);
        }

        return new Vector2((texture.Width - (Block / 2f)) / texture.Width, (texture.Height - (Block / 2f)) / texture.Height);
    }
}
