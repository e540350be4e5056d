using CityCoach.Engine.Rendering;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// Paints the facade texture: a white wall (the vertex colour paints it) with eight by eight window bays of
/// 3 m by 3.2 m, some panes lit warm and marked as glowing in the alpha channel, the rest dark glass,
/// some of those with blinds.
/// </summary>
internal static class WindowSynth
{
    private const int Size = 512;
    private const float LitShare = 0.3f;
    private const float BlindShare = 0.2f;

    // The pane within its bay, in metres from the bay's lower left corner.
    private const float PaneLeft = 0.7f;
    private const float PaneRight = 2.3f;
    private const float PaneBottom = 0.9f;
    private const float PaneTop = 2.7f;
    private const float FrameWidth = 0.08f;

    public static SurfaceTextureSynth.Picture Paint()
    {
        const int Bays = SurfaceTextureTiles.WindowBaysPerTile;
        return SurfaceTextureSynth.Fill(Size, Size, (u, v) =>
        {
            var bx = (int)(u * Bays);
            var by = (int)(v * Bays);
            var x = ((u * Bays) - bx) * SurfaceTextureTiles.WindowBayWidth;
            var y = ((v * Bays) - by) * SurfaceTextureTiles.FloorHeight;
            var grime = TileableNoise.Fractal(u, v, 64, 2, 71);
            var wall = 0.90f + (grime * 0.08f);

            var inFrame = x > PaneLeft - FrameWidth && x < PaneRight + FrameWidth && y > PaneBottom - FrameWidth && y < PaneTop + FrameWidth;
            if (!inFrame)
            {
                // A darker sill under each window.
                var sill = y > PaneBottom - 0.2f && y <= PaneBottom - FrameWidth && x > PaneLeft - 0.15f && x < PaneRight + 0.15f;
                return sill ? (wall * 0.72f, wall * 0.72f, wall * 0.72f, 0f) : (wall, wall, wall, 0f);
            }

            var inPane = x > PaneLeft && x < PaneRight && y > PaneBottom && y < PaneTop;
            var mullion = MathF.Abs(x - ((PaneLeft + PaneRight) / 2f)) < FrameWidth / 2f;
            if (!inPane || mullion)
            {
                return (0.55f, 0.56f, 0.58f, 0f);
            }

            var pick = TileableNoise.Hash(bx, by, 72);
            var tone = TileableNoise.Hash(bx, by, 73);
            var height = (y - PaneBottom) / (PaneTop - PaneBottom);
            if (pick < LitShare)
            {
                var glow = 0.78f + (tone * 0.22f) - ((1f - height) * 0.08f);
                return (glow, glow * (0.82f + (tone * 0.08f)), glow * (0.55f + (tone * 0.12f)), 1f);
            }

            if (pick < LitShare + BlindShare && ((int)(height * 14f) & 1) == 0)
            {
                var blind = 0.62f + (tone * 0.1f);
                return (blind, blind * 0.97f, blind * 0.92f, 0f);
            }

            // Dark glass mirrors a little sky towards its top.
            var glass = 0.16f + (tone * 0.08f) + (height * 0.14f);
            return (glass, glass * 1.12f, glass * 1.35f, 0f);
        });
    }
}
