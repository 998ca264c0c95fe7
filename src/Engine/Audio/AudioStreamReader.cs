using System;
using System.IO;
using NVorbis;

namespace Engine.Audio;

/// <summary>
/// Decodes a streamed clip's Ogg file a piece at a time, as 16-bit PCM, for a voice that plays it
/// while it is read. One reader per voice; not thread-safe.
/// </summary>
public sealed class AudioStreamReader : IDisposable
{
    private readonly string m_path;
    private VorbisReader m_reader;
    private float[] m_floats = Array.Empty<float>();
    private bool m_started;

    internal AudioStreamReader(string path)
    {
        m_path = path;
        m_reader = Open(path);
        Channels = m_reader.Channels;
        SampleRate = m_reader.SampleRate;
    }

    private static VorbisReader Open(string path) => new(File.OpenRead(path), true);

    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Fills up to <paramref name="frames"/> frames (interleaved) into <paramref name="pcm"/>; returns the frames read, 0 at the end.</summary>
    public int Read(short[] pcm, int frames)
    {
        int samples = Math.Min(frames * Channels, pcm.Length - pcm.Length % Channels);
        if (m_floats.Length < samples) m_floats = new float[samples];
        int read = 0;
        m_started = true;
        while (read < samples)
        {
            int n = m_reader.ReadSamples(m_floats, read, samples - read);
            if (n <= 0) break;
            read += n;
        }
        for (int i = 0; i < read; i++)
        {
            float f = m_floats[i];
            pcm[i] = (short)(f >= 1f ? 32767 : f <= -1f ? -32767 : MathF.Round(f * 32767f));
        }
        return read / Channels;
    }

    /// <summary>Back to the first sample. The file is opened anew: the decoder's seek is neither exact nor safe on a fresh stream.</summary>
    public void Rewind()
    {
        if (!m_started) return;
        VorbisReader fresh = Open(m_path);
        m_reader.Dispose();
        m_reader = fresh;
        m_started = false;
    }

    public void Dispose() => m_reader.Dispose();
}
