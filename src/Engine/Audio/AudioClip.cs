using System;

namespace Engine.Audio;

/// <summary>
/// Sound: interleaved samples decoded at load, either 16-bit PCM (<see cref="Pcm16"/>) or float
/// (<see cref="Samples"/>, −1..1), or a <see cref="Streamed"/> clip (long music) whose file is read
/// only while it plays. Loaded once and shared by every source that plays it.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, int channels, short[] pcm16)
        : this(name, sampleRate, channels, pcm16.Length)
    {
        Pcm16 = pcm16;
    }

    public AudioClip(string name, int sampleRate, int channels, float[] samples)
        : this(name, sampleRate, channels, samples.Length)
    {
        Samples = samples;
    }

    private AudioClip(string name, int sampleRate, int channels, long sampleCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = (int)Math.Min(int.MaxValue, sampleCount / channels);
    }

    /// <summary>A clip of <paramref name="frames"/> frames read from <paramref name="path"/> while it plays.</summary>
    internal static AudioClip StreamedFrom(string name, int sampleRate, int channels, long frames, string path)
        => new(name, sampleRate, channels, frames * channels) { SourcePath = path, Streamed = true };

    /// <summary>Read from <see cref="SourcePath"/> while it plays (<see cref="OpenStream"/>); it holds no samples.</summary>
    public bool Streamed { get; private init; }

    /// <summary>A reader of a streamed clip's samples from the start; the caller disposes it.</summary>
    public AudioStreamReader OpenStream()
    {
        if (!Streamed) throw new InvalidOperationException($"{this} is not streamed.");
        return new AudioStreamReader(SourcePath!);
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    public short[]? Pcm16 { get; }
    public float[]? Samples { get; }

    /// <summary>Seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>The file it came from, if any (a backend may stream long music from it instead).</summary>
    public string? SourcePath { get; init; }

    /// <summary>The backend's own decoded buffer (a sound effect), cached across voices.</summary>
    public object? Handle { get; set; }

    /// <summary>The samples as 16-bit PCM, converting float ones (load-time use: allocates; a streamed clip is decoded whole).</summary>
    public short[] ToPcm16()
    {
        if (Pcm16 != null) return Pcm16;
        if (Streamed)
        {
            using AudioStreamReader reader = OpenStream();
            var all = new System.Collections.Generic.List<short>(FrameCount * Channels);
            var chunk = new short[4096 * Channels];
            int n;
            while ((n = reader.Read(chunk, 4096)) > 0) all.AddRange(new ArraySegment<short>(chunk, 0, n * Channels));
            return all.ToArray();
        }
        float[] f = Samples!;
        var pcm = new short[f.Length];
        for (int i = 0; i < f.Length; i++) pcm[i] = (short)Math.Round(Math.Clamp(f[i], -1f, 1f) * 32767f);
        return pcm;
    }

    /// <summary>Little-endian 16-bit PCM bytes, as sound APIs take them.</summary>
    public byte[] ToPcm16Bytes()
    {
        short[] pcm = ToPcm16();
        var bytes = new byte[pcm.Length * 2];
        Buffer.BlockCopy(pcm, 0, bytes, 0, bytes.Length);
        if (!BitConverter.IsLittleEndian)
        {
            for (int i = 0; i < bytes.Length; i += 2) (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
        }
        return bytes;
    }

    public override string ToString() => $"AudioClip '{Name}' {Length:0.###}s {SampleRate}Hz ×{Channels}";
}
