namespace CityCoach.Game.State;

/// <summary>
/// Maps the stored quality choice (four settings tiles, 0..3) onto the engine's three graphics presets.
/// Tiles 0, 1 and 2 are Low, Medium and High; tile 3, the default of a fresh install, is "Balanced" and
/// applies the medium preset, which holds a smooth frame rate even on software rendering.
/// </summary>
public static class StoredGraphics
{
    private static readonly int[] PresetOfTile = [0, 1, 2, 1];

    /// <summary>The engine preset for a stored tile value; anything outside 0..3 gives the default tile's.</summary>
    public static int PresetFor(int storedQuality)
        => storedQuality >= 0 && storedQuality < PresetOfTile.Length ? PresetOfTile[storedQuality] : PresetOfTile[PrefsKeys.GraphicsQualityDefault];
}
