/*
 * Walks a font from the outside in and stops at the first fault, handing back a short phrase that
 * describes it. Problem reads the table directory into a tag-to-range map, and CheckTables then
 * takes the counts and formats that the later steps measure against. CmapProblem tests the
 * character map, and GlyphsProblem cuts out each glyph by its index entries and passes it to the
 * simple or composite walk. The order matters: Table slices without a check of its own, so ranges
 * must first have passed the directory loop. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace CityCoach.Engine.Ui;

/// <summary>
/// Checks a TrueType or OpenType file before the native rasteriser sees it. That rasteriser trusts every
/// offset in the file, so a truncated or garbled font makes it read outside the buffer and take the process
/// down; everything it follows is checked here to lie inside the file: the table directory, the tables it
/// needs, the glyph index, the character map and each glyph's outline data.
/// </summary>
public static class FontFileCheck
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueTypeTag = 0x74727565; // "true"
    private const uint OpenTypeTag = 0x4F54544F; // "OTTO"
    private const uint HeadMagic = 0x5F0F3CF5;
    private const int DirectoryHeaderBytes = 12;
    private const int TableRecordBytes = 16;
    /// <summary>
    /// Also bounds the directory loop, whatever count the file claims.
    /// </summary>
    private const int MaxTables = 256;
    private const int HeadBytes = 54;
    private const int HheaBytes = 36;
    private const int MaxpBytes = 6;
    private const int GlyphHeaderBytes = 10;

    // Where the checked fields sit inside their tables.
    private const int HeadMagicAt = 12;
    /// <summary>
    /// 0 means 2-byte glyph index entries, 1 means 4-byte ones.
    /// </summary>
    private const int HeadLocaFormatAt = 50;
    private const int MaxpGlyphCountAt = 4;
    private const int HheaMetricCountAt = 34;

    // Outline point flags.
    private const byte XShort = 0x02;
    private const byte YShort = 0x04;
    private const byte Repeat = 0x08;
    /// <summary>
    /// Has two meanings: with XShort set it gives the sign of the one-byte value, without it x
    /// repeats and takes no bytes.
    /// </summary>
    private const byte XSameOrPositive = 0x10;
    private const byte YSameOrPositive = 0x20;

    // Composite glyph component flags.
    private const int ArgumentsAreWords = 0x01;
    private const int HasScale = 0x08;
    private const int MoreComponents = 0x20;
    private const int HasXAndYScale = 0x40;
    private const int HasTwoByTwo = 0x80;

    /// <summary>Null when the file is fit to hand to the rasteriser, else what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        if (file.Length < DirectoryHeaderBytes)
        {
            return "shorter than a font header";
        }

        var version = U32(file, 0);
        // Font collections start with a different tag, so they are turned away here too.
        if (version is not (TrueTypeVersion or AppleTrueTypeTag or OpenTypeTag))
        {
            return "not a TrueType or OpenType font";
        }

        var tableCount = U16(file, 4);
        if (tableCount is 0 or > MaxTables || DirectoryHeaderBytes + (tableCount * TableRecordBytes) > file.Length)
        {
            return "its table directory runs past the end of the file";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            // A record is a 4-byte tag, a checksum that is passed over, then offset and length.
            // Record 2 starts at 12 + 2 * 16 = 44.
            var record = DirectoryHeaderBytes + (i * TableRecordBytes);
            var tag = System.Text.Encoding.ASCII.GetString(file.Slice(record, 4));
            var offset = U32(file, record + 8);
            var length = U32(file, record + 12);
            // Summed as long because two large uints could wrap round to a small number and pass.
            // Once this holds, both values fit the int casts below.
            if ((long)offset + length > file.Length)
            {
                return $"its table \"{tag}\" lies outside the file";
            }

            // If a tag appears twice, the later record wins.
            tables[tag] = ((int)offset, (int)length);
        }

        return CheckTables(file, tables, version == OpenTypeTag);
    }

    private static string? CheckTables(ReadOnlySpan<byte> file, Dictionary<string, (int Offset, int Length)> tables, bool compact)
    {
        string[] required = compact ? ["cmap", "head", "hhea", "hmtx", "maxp", "CFF "] : ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"];
        foreach (var tag in required)
        {
            if (!tables.ContainsKey(tag))
            {
                return $"it has no \"{tag.Trim()}\" table";
            }
        }

        var head = Table(file, tables["head"]);
        var maxp = Table(file, tables["maxp"]);
        var hhea = Table(file, tables["hhea"]);
        // The length test must come first: U16 gives 0 past the end, which would pass as a valid
        // index format.
        if (head.Length < HeadBytes || U32(head, HeadMagicAt) != HeadMagic || U16(head, HeadLocaFormatAt) > 1)
        {
            return "its \"head\" table is damaged";
        }

        var glyphCount = maxp.Length >= MaxpBytes ? U16(maxp, MaxpGlyphCountAt) : 0;
        if (glyphCount == 0)
        {
            return "its \"maxp\" table is damaged";
        }

        var metrics = hhea.Length >= HheaBytes ? U16(hhea, HheaMetricCountAt) : 0;
        // The first metrics glyphs take 4 bytes each and the rest 2. With 100 glyphs and 10
        // metrics the table needs 40 + 180 = 220 bytes.
        if (metrics is 0 || metrics > glyphCount || tables["hmtx"].Length < (metrics * 4) + ((glyphCount - metrics) * 2))
        {
            return "its horizontal metrics are damaged";
        }

        if (CmapProblem(Table(file, tables["cmap"])) is { } cmap)
        {
            return cmap;
        }

        // Compact fonts finish here, since loca and glyf are not required of them and looking up a
        // missing one would throw.
        return compact ? null : GlyphsProblem(Table(file, tables["loca"]), Table(file, tables["glyf"]), glyphCount, longOffsets: U16(head, HeadLocaFormatAt) == 1);
    }

    private static string? CmapProblem(ReadOnlySpan<byte> cmap)
    {
        // A 4-byte header, then 8 bytes a record: 3 records need 28 bytes.
        if (cmap.Length < 4 || 4 + (U16(cmap, 2) * 8) > cmap.Length)
        {
            return "its character map is damaged";
        }

        for (var i = 0; i < U16(cmap, 2); i++)
        {
            var offset = U32(cmap, 4 + (i * 8) + 4);
            if (offset + 4L > cmap.Length)
            {
                return "its character map points outside itself";
            }

            var sub = cmap[(int)offset..];
            var format = U16(sub, 0);
            // A subtable too short to hold a 32-bit length gets the largest long, so the
            // comparison below rejects it.
            long length = format switch
            {
                0 or 2 or 4 or 6 => U16(sub, 2),
                _ when sub.Length >= 8 => U32(sub, 4),
                _ => long.MaxValue,
            };
            if (length > sub.Length || (format == 4 && (length < 16 || 16 + (U16(sub, 6) * 2L) > length)) || (format is 12 or 13 && (length < 16 || 16 + (U32(sub, 12) * 12L) > length)))
            {
                return "a character map subtable runs past its end";
            }
        }

        return null;
    }

    private static string? GlyphsProblem(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int glyphCount, bool longOffsets)
    {
        var entryBytes = longOffsets ? 4 : 2;
        // One entry more than there are glyphs, because a glyph ends where the next begins. 100
        // glyphs with short entries need 202 bytes.
        if (loca.Length < (glyphCount + 1) * entryBytes)
        {
            return "its glyph index is shorter than its glyph count";
        }

        for (var g = 0; g < glyphCount; g++)
        {
            var start = GlyphStart(loca, g, longOffsets);
            var end = GlyphStart(loca, g + 1, longOffsets);
            // Equal offsets are allowed and mean a blank glyph with no outline to check.
            if (end < start || end > glyf.Length)
            {
                return $"glyph {g} lies outside the glyph table";
            }

            if (end > start && !GlyphFits(glyf[(int)start..(int)end], glyphCount))
            {
                return $"the outline of glyph {g} is damaged";
            }
        }

        return null;
    }

    /// <summary>
    /// Short entries store half the offset, so 300 means byte 600.
    /// </summary>
    private static long GlyphStart(ReadOnlySpan<byte> loca, int glyph, bool longOffsets)
        => longOffsets ? U32(loca, glyph * 4) : U16(loca, glyph * 2) * 2L;

    private static bool GlyphFits(ReadOnlySpan<byte> glyph, int glyphCount)
    {
        if (glyph.Length < GlyphHeaderBytes)
        {
            return false;
        }

        // Read as signed: a negative count, such as 0xFFFF for -1, marks a composite glyph.
        var contours = (short)U16(glyph, 0);
        return contours >= 0 ? SimpleGlyphFits(glyph, contours) : CompositeGlyphFits(glyph, glyphCount);
    }

    private static bool SimpleGlyphFits(ReadOnlySpan<byte> glyph, int contours)
    {
        var at = GlyphHeaderBytes + (contours * 2);
        if (at + 2 > glyph.Length)
        {
            return false;
        }

        var points = 0;
        for (var c = 0; c < contours; c++)
        {
            // Each entry is the index of a contour's last point, so ends of 3 and 7 give 4, then 8
            // points. The total may not shrink.
            var last = U16(glyph, GlyphHeaderBytes + (c * 2)) + 1;
            if (last < points)
            {
                return false;
            }

            points = last;
        }

        // Skips the instructions and their 2-byte length. This may land past the end, which the
        // flag loop or the final comparison catches.
        at += 2 + U16(glyph, at);
        var coordinateBytes = 0;
        for (var p = 0; p < points;)
        {
            if (at >= glyph.Length)
            {
                return false;
            }

            var flag = glyph[at++];
            var repeat = 1;
            if ((flag & Repeat) != 0)
            {
                if (at >= glyph.Length)
                {
                    return false;
                }

                repeat += glyph[at++];
            }

            var each = CoordinateBytes(flag, XShort, XSameOrPositive) + CoordinateBytes(flag, YShort, YSameOrPositive);
            // A run may overshoot the last point, so only real points are counted. Flag 0x12 costs
            // 1 byte for x and 2 for y, so a run of 4 adds 12.
            coordinateBytes += each * Math.Min(repeat, points - p);
            p += repeat;
        }

        return at + coordinateBytes <= glyph.Length;
    }

    // A coordinate is one byte when short, none when it repeats the last, else two.
    private static int CoordinateBytes(byte flag, byte isShort, byte isSame) => (flag & isShort) != 0 ? 1 : (flag & isSame) != 0 ? 0 : 2;

    private static bool CompositeGlyphFits(ReadOnlySpan<byte> glyph, int glyphCount)
    {
        var at = GlyphHeaderBytes;
        int flags;
        do
        {
            if (at + 4 > glyph.Length)
            {
                return false;
            }

            flags = U16(glyph, at);
            // A component names another glyph by index, which must exist in this font.
            if (U16(glyph, at + 2) >= glyphCount)
            {
                return false;
            }

            at += 4 + ((flags & ArgumentsAreWords) != 0 ? 4 : 2);
            // The scale flags are tried in this order and the first one set decides. Flags 0x29
            // make a component of 4 + 4 + 2 = 10 bytes, with another to follow.
            at += (flags & HasScale) != 0 ? 2 : (flags & HasXAndYScale) != 0 ? 4 : (flags & HasTwoByTwo) != 0 ? 8 : 0;
        }
        while ((flags & MoreComponents) != 0);

        // Catches a last component whose arguments or scale run over, as the loop only tests the
        // first 4 bytes of each.
        return at <= glyph.Length;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> file, (int Offset, int Length) table) => file.Slice(table.Offset, table.Length);

    /// <summary>
    /// Gives 0 past the end instead of throwing, so a caller to whom 0 is a valid value must check
    /// the length itself.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> data, int at) => at + 2 <= data.Length ? BinaryPrimitives.ReadUInt16BigEndian(data[at..]) : (ushort)0;

    private static uint U32(ReadOnlySpan<byte> data, int at) => at + 4 <= data.Length ? BinaryPrimitives.ReadUInt32BigEndian(data[at..]) : 0u;
}
