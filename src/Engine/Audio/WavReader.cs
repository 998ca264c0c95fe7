/*
 * Turns the bytes of a WAV file into an AudioClip held in memory. Read checks the 12-byte header,
 * then walks the chunks in file order, remembering the format fields until it meets the first data
 * chunk, which it passes to Decode and returns at once. Decode picks the sample conversion from
 * the format code and bit depth. A malformed file ends in InvalidDataException, an unsupported
 * encoding in NotSupportedException.
 */
using System;
using System.Buffers.Binary;
using System.IO;

namespace Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files: 16-bit PCM (kept as is), 8-bit PCM (widened) and 32-bit float,
/// also inside the "extensible" wrapper that some editors write.
/// </summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Read(string name, byte[] data, string? sourcePath)
    {
        ReadOnlySpan<byte> s = data;
        if (s.Length < 12 || !Tag(s, 0, "RIFF") || !Tag(s, 8, "WAVE"))
            throw new InvalidDataException($"'{name}' is not a RIFF/WAVE file.");

        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        bool haveFormat = false;
        int pos = 12;
        // A chunk header is 8 bytes, a tag and a size, so fewer left over end the walk. This bound
        // also keeps Tag and the size read inside the span.
        while (pos + 8 <= s.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(s.Slice(pos + 4));
            int body = pos + 8;
            // Streaming writers leave the size unset (0 or all ones): take what is there.
            int len = (int)Math.Min(size, (uint)(s.Length - body));
            if (Tag(s, pos, "fmt "))
            {
                // The furthest basic field, the bit depth, ends at byte 16, so this check covers
                // the four reads below.
                if (len < 16) throw new InvalidDataException($"'{name}': format chunk too short.");
                format = BinaryPrimitives.ReadUInt16LittleEndian(s.Slice(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(s.Slice(body + 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(s.Slice(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(s.Slice(body + 14));
                // The extensible wrapper keeps the real format code in the first two bytes of its
                // sub-format field, at offset 24. A chunk too short for it keeps 0xFFFE, which
                // Decode rejects.
                if (format == FormatExtensible && len >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(s.Slice(body + 24));
                haveFormat = true;
            }
            else if (Tag(s, pos, "data"))
            {
                if (!haveFormat) throw new InvalidDataException($"'{name}': data before the format chunk.");
                return Decode(name, s.Slice(body, len), format, channels, rate, bits, sourcePath);
            }
            // The pad byte is not counted in the size: a 5-byte body moves pos on by 6. Without it
            // every later tag would be read one byte off.
            pos = body + len + (len & 1); // chunks are padded to even sizes
        }
        throw new InvalidDataException($"'{name}' has no {(haveFormat ? "data" : "format")} chunk.");
    }

    private static AudioClip Decode(string name, ReadOnlySpan<byte> d, ushort format, ushort channels, int rate, ushort bits, string? path)
    {
        // A rate above int.MaxValue turned negative in Read's cast, so it is refused here too.
        if (channels == 0 || rate <= 0) throw new InvalidDataException($"'{name}': bad channel count or sample rate.");
        if (format == FormatPcm && bits == 16)
        {
            // Integer division drops an incomplete last sample: 7 bytes give 3 samples.
            var pcm = new short[d.Length / 2];
            for (int i = 0; i < pcm.Length; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(d.Slice(i * 2));
            return new AudioClip(name, rate, channels, pcm) { SourcePath = path };
        }
        if (format == FormatPcm && bits == 8)
        {
            var pcm = new short[d.Length];
            // 8-bit WAV samples are unsigned with silence at 128: 0 becomes -32768, 128 becomes 0
            // and 255 becomes 32512.
            for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)((d[i] - 128) << 8);
            return new AudioClip(name, rate, channels, pcm) { SourcePath = path };
        }
        if (format == FormatFloat && bits == 32)
        {
            var f = new float[d.Length / 4];
            for (int i = 0; i < f.Length; i++) f[i] = BinaryPrimitives.ReadSingleLittleEndian(d.Slice(i * 4));
            return new AudioClip(name, rate, channels, f) { SourcePath = path };
        }
        throw new NotSupportedException($"'{name}': WAV format {format} with {bits}-bit samples is not supported (use 16-bit PCM).");
    }

    /// <summary>
    /// Compares case-sensitively and does no length check; the caller must ensure four bytes from
    /// at.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> s, int at, string tag) =>
        s[at] == tag[0] && s[at + 1] == tag[1] && s[at + 2] == tag[2] && s[at + 3] == tag[3];
}
