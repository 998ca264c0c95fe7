using System;
using System.IO;

namespace Engine.Audio;

/// <summary>Loads clips from WAV (16-bit PCM; 8-bit and float too) and Ogg Vorbis, picked by file extension.</summary>
public static class AudioClipLoader
{
    public static AudioClip Load(string path)
    {
        string ext = Path.GetExtension(path);
        if (ext.Equals(".wav", StringComparison.OrdinalIgnoreCase)) return LoadWav(path);
        if (ext.Equals(".ogg", StringComparison.OrdinalIgnoreCase)) return LoadOgg(path);
        throw new NotSupportedException($"'{path}': only .wav and .ogg sounds are supported.");
    }

    public static AudioClip LoadWav(string path) =>
        WavReader.Read(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path), Path.GetFullPath(path));

    public static AudioClip LoadWav(string name, Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return WavReader.Read(name, copy.ToArray(), null);
    }

    public static AudioClip LoadWav(string name, byte[] data) => WavReader.Read(name, data, null);

    public static AudioClip LoadOgg(string path)
    {
        using FileStream file = File.OpenRead(path);
        return OggReader.Read(Path.GetFileNameWithoutExtension(path), file, Path.GetFullPath(path));
    }

    public static AudioClip LoadOgg(string name, Stream stream) => OggReader.Read(name, stream, null);

    /// <summary>
    /// Long music: an Ogg file is opened, its header and first samples checked, and left to be read
    /// while it plays (<see cref="AudioClip.Streamed"/>), so loading does not wait for the decode.
    /// Other formats load whole.
    /// </summary>
    public static AudioClip LoadStreamed(string path)
    {
        if (!Path.GetExtension(path).Equals(".ogg", StringComparison.OrdinalIgnoreCase)) return Load(path);
        return OggReader.Open(Path.GetFileNameWithoutExtension(path), Path.GetFullPath(path));
    }
}
