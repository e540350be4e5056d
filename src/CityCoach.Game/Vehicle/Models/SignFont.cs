namespace CityCoach.Game.Vehicle.Models;

/// <summary>
/// The lamp-matrix font of the destination signs: 3 by 5 dots a character, top row first. It covers
/// exactly the catalogue's sign alphabet.
/// </summary>
internal static class SignFont
{
    public const int Columns = 3;
    public const int Rows = 5;

    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = ["###", "#.#", "###", "#.#", "#.#"],
        ['B'] = ["##.", "#.#", "##.", "#.#", "##."],
        ['C'] = ["###", "#..", "#..", "#..", "###"],
        ['D'] = ["##.", "#.#", "#.#", "#.#", "##."],
        ['E'] = ["###", "#..", "##.", "#..", "###"],
        ['F'] = ["###", "#..", "##.", "#..", "#.."],
        ['G'] = ["###", "#..", "#.#", "#.#", "###"],
        ['H'] = ["#.#", "#.#", "###", "#.#", "#.#"],
        ['I'] = ["###", ".#.", ".#.", ".#.", "###"],
        ['J'] = ["..#", "..#", "..#", "#.#", "###"],
        ['K'] = ["#.#", "#.#", "##.", "#.#", "#.#"],
        ['L'] = ["#..", "#..", "#..", "#..", "###"],
        ['M'] = ["#.#", "###", "###", "#.#", "#.#"],
        ['N'] = ["##.", "#.#", "#.#", "#.#", "#.#"],
        ['O'] = ["###", "#.#", "#.#", "#.#", "###"],
        ['P'] = ["###", "#.#", "###", "#..", "#.."],
        ['Q'] = ["###", "#.#", "#.#", "###", "..#"],
        ['R'] = ["##.", "#.#", "##.", "#.#", "#.#"],
        ['S'] = ["###", "#..", "###", "..#", "###"],
        ['T'] = ["###", ".#.", ".#.", ".#.", ".#."],
        ['U'] = ["#.#", "#.#", "#.#", "#.#", "###"],
        ['V'] = ["#.#", "#.#", "#.#", "#.#", ".#."],
        ['W'] = ["#.#", "#.#", "###", "###", "#.#"],
        ['X'] = ["#.#", "#.#", ".#.", "#.#", "#.#"],
        ['Y'] = ["#.#", "#.#", ".#.", ".#.", ".#."],
        ['Z'] = ["###", "..#", ".#.", "#..", "###"],
        ['0'] = ["###", "#.#", "#.#", "#.#", "###"],
        ['1'] = [".#.", "##.", ".#.", ".#.", "###"],
        ['2'] = ["###", "..#", "###", "#..", "###"],
        ['3'] = ["###", "..#", ".##", "..#", "###"],
        ['4'] = ["#.#", "#.#", "###", "..#", "..#"],
        ['5'] = ["###", "#..", "###", "..#", "###"],
        ['6'] = ["###", "#..", "###", "#.#", "###"],
        ['7'] = ["###", "..#", ".#.", ".#.", ".#."],
        ['8'] = ["###", "#.#", "###", "#.#", "###"],
        ['9'] = ["###", "#.#", "###", "..#", "###"],
        ['-'] = ["...", "...", "###", "...", "..."],
        [' '] = ["...", "...", "...", "...", "..."],
    };

    public static bool Covers(char c) => Glyphs.ContainsKey(c);

    /// <summary>The lit dots of a text as (column, row) pairs, one blank column between characters; unknown characters show as blanks.</summary>
    public static IEnumerable<(int Column, int Row)> Dots(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(text[i], out var glyph))
            {
                continue;
            }

            for (var row = 0; row < Rows; row++)
            {
                for (var col = 0; col < Columns; col++)
                {
                    if (glyph[row][col] == '#')
                    {
                        yield return ((i * (Columns + 1)) + col, row);
                    }
                }
            }
        }
    }

    /// <summary>
    /// The lit dots of a text gathered into runs along each row, as (first column, row, length): dots that
    /// touch can be drawn as one bar.
    /// </summary>
    public static IEnumerable<(int Column, int Row, int Length)> Runs(string text)
    {
        var (start, row, length) = (0, -1, 0);
        foreach (var (column, dotRow) in Dots(text))
        {
            if (dotRow == row && column == start + length)
            {
                length++;
                continue;
            }

            if (length > 0)
            {
                yield return (start, row, length);
            }

            (start, row, length) = (column, dotRow, 1);
        }

        if (length > 0)
        {
            yield return (start, row, length);
        }
    }

    /// <summary>Width of a text in dot columns.</summary>
    public static int Width(string text) => text.Length == 0 ? 0 : (text.Length * (Columns + 1)) - 1;
}
