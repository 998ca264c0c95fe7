/*
 * Expands a font's character map into the set of code points that lead to a glyph other than 0.
 * Read walks the table directory to the cmap table, ReadCmap chooses one Unicode subtable in it,
 * and Format12 or Format4 turns that subtable into the set. The offsets passed down are absolute
 * positions in the one byte array, and numbers are read big-endian, as TrueType stores them.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;

namespace Game.Tests.Content;

/// <summary>
/// The characters a TrueType face maps to a glyph, read from its Unicode "cmap" subtable
/// (format 4 for the basic plane, format 12 for all planes).
/// </summary>
internal static class FontCharacters
{
    public static HashSet<int> Read(byte[] font)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            // The directory starts after a 12-byte header and holds 16 bytes per table: a
            // four-letter tag, then the table's file offset at byte 8.
            ReadOnlySpan<byte> rec = font.AsSpan(12 + i * 16, 16);
            if (rec[0] != 'c' || rec[1] != 'm' || rec[2] != 'a' || rec[3] != 'p') continue;
            return ReadCmap(font, (int)BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(8)));
        }
        throw new InvalidOperationException("the face has no cmap table");
    }

    private static HashSet<int> ReadCmap(byte[] font, int cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int platform = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 4 + i * 8));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 6 + i * 8));
            // Subtable offsets count from the start of the cmap table, so cmap is added to make
            // them absolute.
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 8 + i * 8));
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offset));
            // The first format 12 subtable wins wherever it stands in the list; a format 4 one is
            // taken only while nothing is chosen.
            if ((format == 12 && bestFormat != 12) || (format == 4 && bestFormat == 0))
            {
                best = offset;
                bestFormat = format;
            }
        }
        if (best < 0) throw new InvalidOperationException("the face has no Unicode cmap of format 4 or 12");
        return bestFormat == 12 ? Format12(font, best) : Format4(font, best);
    }

    private static HashSet<int> Format12(byte[] font, int at)
    {
        var set = new HashSet<int>();
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 12));
        for (int g = 0; g < groups; g++)
        {
            int p = at + 16 + g * 12;
            uint start = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(p));
            uint end = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(p + 4));
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(p + 8));
            for (uint c = start; c <= end; c++)
            {
                // Glyph numbers rise with the code: start 0x41, end 0x43 and glyph 5 give 5, 6 and
                // 7.
                if (glyph + (c - start) != 0) set.Add((int)c);
            }
        }
        return set;
    }

    private static HashSet<int> Format4(byte[] font, int at)
    {
        var set = new HashSet<int>();
        // The field holds twice the segment count.
        int segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at + 6)) / 2;
        // Two padding bytes separate the end codes from the start codes. With at = 0 and 3
        // segments the arrays begin at 14, 22, 28 and 34.
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(ends + s * 2));
            int start = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(starts + s * 2));
            short delta = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(deltas + s * 2));
            int rangeAt = ranges + s * 2;
            int range = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(rangeAt));
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 65536: code 65 with delta -29 is glyph 36.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range value is a byte distance from its own entry, hence rangeAt. A
                    // stored 0 means no glyph and must not have the delta added.
                    int g = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(rangeAt + range + (c - start) * 2));
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
        return set;
    }
}
