/*
 * Walks a PNG's chunks once, testing each checksum and joining the compressed image data, then
 * inflates that data row by row and discards the pixels. FileProblem screens the file and passes
 * its bytes to Problem, which takes the format from the header chunk and hands the joined data to
 * CheckPixels and CheckRows. The first failure ends the check and comes back as a phrase. Only the
 * read-only signature and checksum tables are shared between calls.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;

namespace Engine.Assets;

/// <summary>
/// Checks that a PNG file decodes: chunk structure and checksums, a sane header, and image data
/// that inflates to every row with a valid filter. Headless runs read only the header, so a
/// file cut short or damaged further in would first fail when the window uploads it.
/// </summary>
public static class PngCheck
{
    /// <summary>Larger than any sprite; a header claiming more is damaged (or would exhaust memory).</summary>
    public const int MaxSide = 16384;

    private static readonly byte[] s_signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
    private static readonly uint[] s_crcTable = MakeCrcTable();

    /// <summary>Why the bytes are not a usable PNG image, or null when they are.</summary>
    public static string? Problem(byte[] png)
    {
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(s_signature)) return "is not a PNG image";
        int pos = 8;
        int width = 0, height = 0, bitDepth = 0, colorType = 0, interlace = 0;
        bool header = false, palette = false, end = false;
        using var data = new MemoryStream();
        while (!end)
        {
            // Twelve bytes is the smallest chunk: length, type and checksum of four bytes each,
            // with an empty body.
            if (pos + 12 > png.Length) return "is cut short (no end chunk)";
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos));
            // The first test makes the int casts below valid, and the sum is taken in long so that
            // a huge length cannot wrap. A 13-byte header chunk at 8 needs 8 + 12 + 13 = 33 bytes.
            if (length > int.MaxValue || pos + 12 + (long)length > png.Length) return "is cut short (a chunk runs past the end)";
            ReadOnlySpan<byte> typeAndData = png.AsSpan(pos + 4, 4 + (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + (int)length));
            if (Crc(typeAndData) != crc) return "is damaged (a chunk checksum does not match)";
            string type = System.Text.Encoding.ASCII.GetString(typeAndData.Slice(0, 4));
            ReadOnlySpan<byte> body = typeAndData.Slice(4);
            if (!header && type != "IHDR") return "is damaged (the header chunk is not first)";
            // Other chunk types need only a matching checksum and are passed over.
            switch (type)
            {
                case "IHDR":
                    if (body.Length != 13) return "is damaged (bad header chunk)";
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body.Slice(4));
                    bitDepth = body[8];
                    colorType = body[9];
                    interlace = body[12];
                    // Sizes are read as signed, so a value with the top bit set turns negative and
                    // is refused here too.
                    if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
                        return $"has an impossible size ({width}x{height})";
                    // The channel test must come first, as DepthAllowed accepts 8 and 16 for
                    // colour types it does not know.
                    if (Channels(colorType) == 0 || !DepthAllowed(colorType, bitDepth) || body[10] != 0 || body[11] != 0 || interlace > 1)
                        return "is damaged (unknown pixel format)";
                    header = true;
                    break;
                case "PLTE":
                    palette = true;
                    break;
                case "IDAT":
                    // The chunks are slices of one zlib stream, cut anywhere, so none can be
                    // inflated alone.
                    data.Write(body);
                    break;
                case "IEND":
                    end = true;
                    break;
            }
            pos += 12 + (int)length;
        }
        if (colorType == 3 && !palette) return "is damaged (a palette image without a palette)";
        if (data.Length == 0) return "has no image data";
        return CheckPixels(data, width, height, bitDepth * Channels(colorType), interlace == 1);
    }

    /// <summary>As <see cref="Problem(byte[])"/> for a file.</summary>
    public static string? FileProblem(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return "is missing";
        // Tested before reading, so a file over 64 MiB is never brought into memory.
        if (info.Length > 64L << 20) return "is far too large for a sprite";
        return Problem(File.ReadAllBytes(path));
    }

    private static string? CheckPixels(MemoryStream data, int width, int height, int bitsPerPixel, bool interlaced)
    {
        // Writing left the position at the end, where the inflater would find nothing.
        data.Position = 0;
        try
        {
            using var inflate = new ZLibStream(data, CompressionMode.Decompress);
            if (!interlaced) return CheckRows(inflate, width, height, bitsPerPixel);
            // Adam7: seven reduced images, each row-filtered on its own.
            ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1];
            ReadOnlySpan<int> dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
            for (int p = 0; p < 7; p++)
            {
                // Counts the pass's columns, rounding up. For width 3, the second pass gives (3 -
                // 4 + 7) / 8 = 0; such an empty pass has no bytes in the stream, not even filter
                // bytes, so it is skipped.
                int w = (width - x0[p] + dx[p] - 1) / dx[p];
                int h = (height - y0[p] + dy[p] - 1) / dy[p];
                if (w <= 0 || h <= 0) continue;
                // Passes share one inflater, each starting where the last stopped, so their order
                // matters.
                string? problem = CheckRows(inflate, w, h, bitsPerPixel);
                if (problem != null) return problem;
            }
            return null;
        }
        catch (InvalidDataException)
        {
            return "is damaged (the image data does not decompress)";
        }
    }

    private static string? CheckRows(Stream pixels, int width, int height, int bitsPerPixel)
    {
        // Rows are padded to whole bytes: 10 pixels of 1 bit take (10 + 7) / 8 = 2, plus the
        // leading filter byte.
        int rowBytes = (int)(((long)width * bitsPerPixel + 7) / 8);
        var row = new byte[rowBytes + 1];
        for (int y = 0; y < height; y++)
        {
            int got = 0;
            // A read may return fewer bytes than asked for; only zero means the data has ended.
            while (got < row.Length)
            {
                int n = pixels.Read(row, got, row.Length - got);
                if (n == 0) return "is cut short (image data ends at row " + y + " of " + height + ")";
                got += n;
            }
            if (row[0] > 4) return "is damaged (unknown row filter)";
        }
        return null;
    }

    private static int Channels(int colorType) => colorType switch
    {
        0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0,
    };

    private static bool DepthAllowed(int colorType, int depth) => colorType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        _ => depth is 8 or 16,
    };

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes) c = s_crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Entry 128 shifts down to 1 in seven steps, and the eighth makes it 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
