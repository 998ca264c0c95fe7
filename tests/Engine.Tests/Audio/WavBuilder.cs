/*
 * Builds a WAV file front to back in a memory stream: RIFF header, optional odd chunk, format
 * chunk, data chunk. The total size is only known at the end, so it is written as 0 and patched in
 * the finished array.
 */
using System;
using System.IO;
using System.Text;

namespace Engine.Tests.Audio;

/// <summary>Writes small WAV files in memory, with optional extra chunks and odd layouts.</summary>
internal static class WavBuilder
{
    /// <summary>
    /// The tests pass format 1 for integer PCM and 3 for float; data must already be encoded to
    /// match bits and channels, as nothing is converted here.
    /// </summary>
    public static byte[] Build(ushort format, ushort channels, int rate, ushort bits, byte[] data,
        bool extensible = false, bool oddChunkFirst = false, bool unsetDataSize = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(0); // patched below
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        if (oddChunkFirst)
        {
            w.Write(Encoding.ASCII.GetBytes("LIST"));
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 }); // three bytes plus the pad byte
        }
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        // The extensible form adds 24 bytes to the basic 16: extra size 2, valid bits 2, channel
        // mask 4 and sub-format GUID 16.
        w.Write(extensible ? 40 : 16);
        w.Write(extensible ? (ushort)0xFFFE : format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write(bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write(bits);
            w.Write(0);
            // The real format code moves here, into the first two bytes of the GUID.
            w.Write(format);
            w.Write(new byte[14]); // rest of the sub-format GUID
        }
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(unsetDataSize ? uint.MaxValue : (uint)data.Length);
        w.Write(data);
        w.Flush();
        byte[] bytes = ms.ToArray();
        // The RIFF size leaves out the 8 bytes of its own name and size field.
        BitConverter.TryWriteBytes(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    public static byte[] Pcm16(params short[] samples)
    {
        var b = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BitConverter.TryWriteBytes(b.AsSpan(i * 2), samples[i]);
        return b;
    }
}
