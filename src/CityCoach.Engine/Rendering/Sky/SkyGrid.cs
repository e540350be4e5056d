namespace CityCoach.Engine.Rendering.Sky;

/// <summary>
/// The grid of screen cells the sky's gradient and glow are worked out at the corners of and interpolated
/// across. Fine enough that the interpolated colour stays within one step of an 8-bit channel of the exact
/// one; coarse enough that the few hundred vertices cost next to nothing.
/// </summary>
public static class SkyGrid
{
    /// <summary>Cells across the screen.</summary>
    public const int Columns = 24;

    /// <summary>Cells up the screen.</summary>
    public const int Rows = 14;

    /// <summary>Vertices of the grid, its edges included.</summary>
    public const int Vertices = (Columns + 1) * (Rows + 1);

    /// <summary>The screen position of a column line, in normalised device coordinates.</summary>
    public static float X(int column) => -1f + (2f * column / Columns);

    /// <summary>The screen position of a row line, in normalised device coordinates.</summary>
    public static float Y(int row) => -1f + (2f * row / Rows);

    /// <summary>The index of a grid vertex in a row-by-row array.</summary>
    public static int Index(int column, int row) => (row * (Columns + 1)) + column;
}
