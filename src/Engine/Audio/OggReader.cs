using System.Collections.Generic;
using System.IO;
using NVorbis;

namespace Engine.Audio;

/// <summary>Decodes a whole Ogg Vorbis stream to float samples, or checks one to be streamed.</summary>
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

    /// <summary>A streamed clip of the file: the header read and the first samples decoded, so a broken file fails here.</summary>
    public static AudioClip Open(string name, string path)
    {
        using var reader = new VorbisReader(File.OpenRead(path), true);
        int channels = reader.Channels;
        if (channels <= 0 || reader.SampleRate <= 0) throw new InvalidDataException("The Ogg header has no channels or no sample rate.");
        var probe = new float[1024 * channels];
        if (reader.ReadSamples(probe, 0, probe.Length) <= 0) throw new InvalidDataException("The Ogg stream holds no samples.");
        long frames = reader.TotalSamples;
        if (frames <= 0) throw new InvalidDataException("The Ogg stream does not tell its length.");
        return AudioClip.StreamedFrom(name, reader.SampleRate, channels, frames, path);
    }
}
