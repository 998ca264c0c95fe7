using System;
using System.Buffers.Binary;
using System.IO;

namespace Engine.Assets;

/// <summary>
/// Checks that a TrueType/OpenType file is whole: its table directory lies inside the file and
/// names the tables a rasteriser needs. A broken face would otherwise fail only in the window.
/// </summary>
public static class FontCheck
{
    private static readonly string[] s_required = { "cmap", "head", "hhea", "hmtx", "maxp" };

    /// <summary>Why the bytes are not a usable font, or null when they are.</summary>
    public static string? Problem(byte[] font) => Problem(font, font.Length);

    /// <summary>
    /// As <see cref="Problem(byte[])"/> from the start of a file of <paramref name="fileLength"/>
    /// bytes: the directory is all that is read, a face is megabytes.
    /// </summary>
    private static string? Problem(byte[] font, long fileLength)
    {
        if (font.Length < 12) return "is not a font file";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        int offset = 0;
        if (version == 0x74746366) // "ttcf": a collection; check its first face
        {
            if (font.Length < 16) return "is cut short";
            offset = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12)), int.MaxValue);
            if (offset > font.Length - 12) return "is cut short";
            version = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(offset));
        }
        if (version != 0x00010000 && version != 0x74727565 && version != 0x4F54544F) return "is not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(offset + 4));
        if (tables == 0 || offset + 12 + tables * 16L > font.Length) return "is cut short (table directory)";
        bool glyf = false, loca = false, cff = false;
        Span<bool> found = stackalloc bool[s_required.Length];
        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> rec = font.AsSpan(offset + 12 + i * 16, 16);
            string tag = System.Text.Encoding.ASCII.GetString(rec.Slice(0, 4));
            uint start = BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(8));
            uint length = BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(12));
            if ((long)start + length > fileLength) return "is cut short (table '" + tag.Trim() + "' runs past the end)";
            for (int r = 0; r < s_required.Length; r++) if (tag == s_required[r]) found[r] = true;
            glyf |= tag == "glyf";
            loca |= tag == "loca";
            cff |= tag == "CFF " || tag == "CFF2";
        }
        for (int r = 0; r < s_required.Length; r++)
        {
            if (!found[r]) return "is damaged (no '" + s_required[r] + "' table)";
        }
        if (!(glyf && loca) && !cff) return "is damaged (no glyph outlines)";
        return null;
    }

    /// <summary>As <see cref="Problem(byte[])"/> for a file.</summary>
    public static string? FileProblem(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return "is missing";
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        // The header and a directory of up to 255 tables.
        var head = new byte[(int)Math.Min(info.Length, 12 + 255 * 16 + 16)];
        int got = 0, n;
        while (got < head.Length && (n = file.Read(head, got, head.Length - got)) > 0) got += n;
        if (got < head.Length) return "is cut short";
        return Problem(head, info.Length);
    }
}
