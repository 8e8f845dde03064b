using System.Buffers.Binary;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// The characters a TrueType or OpenType font has glyphs for, read from its character map (the Unicode subtables of
/// format 4 and 12), so each character can be drawn by the first font of a language's list that has it.
/// </summary>
public static class FontCoverage
{
    public static HashSet<int> Read(ReadOnlySpan<byte> font)
    {
        var covered = new HashSet<int>();
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var t = 0; t < tables; t++)
        {
            var record = font.Slice(12 + (16 * t), 16);
            if (record[..4].SequenceEqual("cmap"u8))
            {
                ReadCmap(font[(int)BinaryPrimitives.ReadUInt32BigEndian(record[8..])..], covered);
            }
        }

        return covered;
    }

    /// <summary>
    /// Where the baseline lies, as a share of the line from the ascender to the descender (the horizontal header's),
    /// which is how the font library places glyphs: fonts mixed on one line are shifted to the same baseline.
    /// </summary>
    public static float BaselineShare(ReadOnlySpan<byte> font)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (var t = 0; t < tables; t++)
        {
            var record = font.Slice(12 + (16 * t), 16);
            if (record[..4].SequenceEqual("hhea"u8))
            {
                var hhea = font[(int)BinaryPrimitives.ReadUInt32BigEndian(record[8..])..];
                float ascent = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
                float descent = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
                return ascent / (ascent - descent);
            }
        }

        return 0.8f;
    }

    private static void ReadCmap(ReadOnlySpan<byte> cmap, HashSet<int> covered)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        for (var i = 0; i < count; i++)
        {
            var record = cmap.Slice(4 + (8 * i), 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10))
            {
                var table = cmap[(int)BinaryPrimitives.ReadUInt32BigEndian(record[4..])..];
                switch (BinaryPrimitives.ReadUInt16BigEndian(table))
                {
                    case 4:
                        ReadFormat4(table, covered);
                        break;
                    case 12:
                        ReadFormat12(table, covered);
                        break;
                }
            }
        }
    }

    /// <summary>Segments of 16-bit characters; a glyph index of 0 is the missing glyph.</summary>
    private static void ReadFormat4(ReadOnlySpan<byte> table, HashSet<int> covered)
    {
        var segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        var ends = table[14..];
        var starts = ends[((2 * segments) + 2)..];
        var deltas = starts[(2 * segments)..];
        var offsets = deltas[(2 * segments)..];
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(ends[(2 * s)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(starts[(2 * s)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(deltas[(2 * s)..]);
            int offset = BinaryPrimitives.ReadUInt16BigEndian(offsets[(2 * s)..]);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (offset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var at = (2 * s) + offset + (2 * (c - start));
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(offsets[at..]);
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    covered.Add(c);
                }
            }
        }
    }

    /// <summary>Groups of characters mapped to consecutive glyphs, the full Unicode range.</summary>
    private static void ReadFormat12(ReadOnlySpan<byte> table, HashSet<int> covered)
    {
        var groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        for (var g = 0; g < groups; g++)
        {
            var group = table.Slice(16 + (12 * g), 12);
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(group);
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            for (var c = start; c <= end; c++)
            {
                if (glyph + (uint)(c - start) != 0)
                {
                    covered.Add(c);
                }
            }
        }
    }
}
