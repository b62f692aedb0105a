/*
 * Walks a font's table directory to its cmap table, picks one Unicode subtable and expands it into
 * a set of code points. Format 12 lists 32-bit ranges directly, while format 4 covers 16-bit
 * characters through four parallel segment arrays. Either way a character counts only if its glyph
 * is not 0, the missing glyph. All numbers in the file are big-endian.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ironshift.Desktop.Tests.UI;

/// <summary>The characters a TrueType font maps to a real glyph, read from its cmap table (formats 4 and 12).</summary>
public static class TrueTypeCmap
{
    public static HashSet<int> Read(byte[] ttf)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(4));
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // Directory records are 16 bytes each after a 12-byte header, with the tag at 0 and
            // the table's offset from the start of the file at 8.
            var rec = ttf.AsSpan(12 + i * 16);
            if (Encoding.ASCII.GetString(rec[..4]) == "cmap") cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
        }
        if (cmap < 0) throw new InvalidDataException("the font has no cmap table");
        int count = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(cmap + 2));
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            var rec = ttf.AsSpan(cmap + 4 + i * 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec), encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            // Subtable offsets count from the start of the cmap table, not of the file.
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(offset));
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            // Once a format 12 subtable is held, no format 4 one replaces it, whatever order the
            // font lists them in.
            if (unicode && (format == 12 || (format == 4 && bestFormat != 12))) { best = offset; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException("the font has no Unicode cmap of format 4 or 12");
        var set = new HashSet<int>();
        var t = ttf.AsSpan(best);
        if (bestFormat == 12)
        {
            uint groups = BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
            for (int g = 0; g < groups; g++)
            {
                var grp = t[(16 + g * 12)..];
                uint start = BinaryPrimitives.ReadUInt32BigEndian(grp), end = BinaryPrimitives.ReadUInt32BigEndian(grp[4..]), glyph = BinaryPrimitives.ReadUInt32BigEndian(grp[8..]);
                for (uint c = start; c <= end; c++)
                    if (glyph + (c - start) != 0) set.Add((int)c);
            }
            return set;
        }
        int segments = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        // The extra 2 skips a padding word after the end codes. With 3 segments the arrays start
        // at 14, 22, 28 and 34.
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + s * 2)..]);
            short delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + s * 2)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(t[(ranges + s * 2)..]);
            // 0xFFFF is left out because it only closes the segment list.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: character 65 with delta -29 is glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from the position of its own entry in the array,
                    // hence ranges + s * 2 in the sum.
                    int at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(t[at..]);
                    // A stored 0 means no glyph and must stay 0, so delta is added only to other
                    // values.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
        return set;
    }
}
