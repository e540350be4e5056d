/*
 * Checks that FontFileCheck.Problem returns null for the shipped fonts and a fitting reason for
 * damaged ones. Damage takes a copy of a shipped font and breaks one thing in it, chosen by the
 * same name the test data uses. Record finds a table's directory entry, TableData follows that
 * entry to the table's bytes, and FirstOutline combines two tables to find a glyph worth breaking.
 * The spans they return point into the copy, so writing through them changes the font under test.
 */
using System.Buffers.Binary;
using CityCoach.Engine.Ui;

namespace CityCoach.Engine.Tests.Ui;

public sealed class FontFileCheckTests
{
    /// <summary>
    /// Read from disk on first use and shared by the tests, so its bytes must stay unchanged.
    /// </summary>
    private static readonly Lazy<byte[]> Shipped = new(() => File.ReadAllBytes(FindFont("DejaVuSans.ttf")));

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void ShippedFonts_PassTheCheck(string name) => Assert.Null(FontFileCheck.Problem(File.ReadAllBytes(FindFont(name))));

    [Theory]
    [InlineData("empty", "shorter than a font header")]
    [InlineData("random bytes", "not a TrueType or OpenType font")]
    [InlineData("header only", "table directory")]
    [InlineData("cut after the directory", "outside the file")]
    [InlineData("cut to 90 percent", "outside the file")]
    [InlineData("a table moved past the end", "outside the file")]
    [InlineData("no glyph table", "has no \"glyf\" table")]
    [InlineData("head magic lost", "\"head\" table is damaged")]
    [InlineData("glyph index past the glyphs", "lies outside the glyph table")]
    [InlineData("glyph count raised", "horizontal metrics")]
    [InlineData("character map offset garbled", "character map")]
    [InlineData("an outline's contour count raised", "outline of glyph")]
    public void DamagedFont_IsRefused_WithTheReason(string damage, string reason)
    {
        var problem = FontFileCheck.Problem(Damage(damage));

        Assert.NotNull(problem);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryTruncation_IsRefused()
    {
        var font = Shipped.Value;
        // Cuts at 0, 997, 1994 bytes and so on; the loop stops short of the full length, which
        // would be a whole font and pass.
        for (var length = 0; length < font.Length; length += 997)
        {
            Assert.NotNull(FontFileCheck.Problem(font.AsSpan(0, length)));
        }
    }

    private static byte[] Damage(string damage)
    {
        // Without the clone, one case's damage would leak into the shared font and the cases after
        // it.
        var font = (byte[])Shipped.Value.Clone();
        switch (damage)
        {
            case "empty":
                return [];
            case "random bytes":
                var noise = new byte[4096];
                // The fixed seed repeats the same noise on each run.
                new Random(7).NextBytes(noise);
                return noise;
            case "header only":
                return font[..12];
            case "cut after the directory":
                // Keeps the 12-byte header and 16 bytes for each table, with the table count read
                // at byte 4. Ten tables would give a cut at byte 172, leaving a complete directory
                // whose entries point past the end.
                return font[..(12 + (16 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4))))];
            case "cut to 90 percent":
                return font[..(font.Length * 9 / 10)];
            case "a table moved past the end":
                // Bytes 8 to 11 of an entry hold the table's offset. Starting two bytes before the
                // end, a table longer than that runs out of the file.
                BinaryPrimitives.WriteUInt32BigEndian(Record(font, "cmap").Slice(8), (uint)font.Length - 2);
                return font;
            case "no glyph table":
                // Renames the entry to "xlyf", so a search by tag misses it while the data stays
                // in place.
                Record(font, "glyf")[0] = (byte)'x';
                return font;
            case "head magic lost":
                // Byte 12 starts the magic number of the head table; flipping its bits guarantees
                // a different value.
                TableData(font, "head")[12] ^= 0xFF;
                return font;
            case "glyph index past the glyphs":
                var loca = TableData(font, "loca");
                // The end of loca holds the last glyph's end offset, which becomes far larger than
                // the glyph table.
                loca[^4..].Fill(0x7F);
                return font;
            case "glyph count raised":
                // The glyph count sits at byte 4 of maxp. Raising it alone makes the other tables
                // too short for the glyphs claimed.
                BinaryPrimitives.WriteUInt16BigEndian(TableData(font, "maxp").Slice(4), ushort.MaxValue);
                return font;
            case "character map offset garbled":
                // Byte 8 of cmap is the offset of its first subtable.
                BinaryPrimitives.WriteUInt32BigEndian(TableData(font, "cmap").Slice(8), 0x7FFFFFF0);
                return font;
            case "an outline's contour count raised":
                var glyf = TableData(font, "glyf");
                var first = FirstOutline(font);
                // A glyph's data opens with its signed contour count, and 30000 contours need more
                // data than the glyph has.
                BinaryPrimitives.WriteInt16BigEndian(glyf.Slice(first), 30000);
                return font;
            default:
                throw new ArgumentException(damage);
        }
    }

    private static Span<byte> Record(byte[] font, string tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var record = font.AsSpan(12 + (i * 16), 16);
            if (System.Text.Encoding.ASCII.GetString(record[..4]) == tag)
            {
                return record;
            }
        }

        throw new ArgumentException(tag);
    }

    /// <summary>
    /// Reads offset and length from bytes 8 and 12 of the entry, so a case that alters an entry
    /// must do so after taking the table's data.
    /// </summary>
    private static Span<byte> TableData(byte[] font, string tag)
    {
        var record = Record(font, tag);
        return font.AsSpan((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
    }

    // Where the first glyph with an outline starts in the glyph table (glyph 0 may be empty).
    private static int FirstOutline(byte[] font)
    {
        // Byte 50 of head tells the format of loca: 1 means 32-bit byte offsets, otherwise 16-bit
        // values that count in twos, so a stored 50 means byte 100.
        var longOffsets = BinaryPrimitives.ReadUInt16BigEndian(TableData(font, "head")[50..]) == 1;
        var loca = TableData(font, "loca");
        for (var g = 0; ; g++)
        {
            var start = longOffsets ? (int)BinaryPrimitives.ReadUInt32BigEndian(loca[(g * 4)..]) : BinaryPrimitives.ReadUInt16BigEndian(loca[(g * 2)..]) * 2;
            var end = longOffsets ? (int)BinaryPrimitives.ReadUInt32BigEndian(loca[((g + 1) * 4)..]) : BinaryPrimitives.ReadUInt16BigEndian(loca[((g + 1) * 2)..]) * 2;
            // Equal neighbours in loca mark a glyph without an outline, which has no contour count
            // to raise.
            if (end > start)
            {
                return start;
            }
        }
    }

    private static string FindFont(string name)
    {
        // Climbs from the build output folder towards the root until a folder holds assets/fonts
        // with the file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "fonts", name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException($"assets/fonts/{name} was not found above the test folder.");
    }
}
