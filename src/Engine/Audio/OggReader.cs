using System.Collections.Generic;
using System.IO;
using NVorbis;

namespace Engine.Audio;

/// <summary>Decodes a whole Ogg Vorbis stream to float samples.</summary>
internal static class OggReader
{
    public static AudioClip Read(string name, Stream stream, string? sourcePath)
    {
        using var reader = new VorbisReader(stream, false);
        int channels = reader.Channels;
        long total = reader.TotalSamples * channels;
        // The length in the header can be missing or short; read to the end either way.
        var samples = new List<float>(total > 0 && total < int.MaxValue ? (int)total : 1 << 16);
        var buffer = new float[4096 * channels];
        int n;
        while ((n = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            for (int i = 0; i < n; i++) samples.Add(buffer[i]);
        }
        return new AudioClip(name, reader.SampleRate, channels, samples.ToArray()) { SourcePath = sourcePath };
    }
}
