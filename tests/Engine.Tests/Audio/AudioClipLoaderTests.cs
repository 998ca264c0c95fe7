/*
 * Checks how sound files become AudioClip objects. WAV input comes mostly from WavBuilder in
 * memory, so header layouts and sample formats can be varied one at a time, while Ogg input is a
 * small tone file read from disk. The streaming case uses the fully decoded clip as its reference
 * and expects the same samples from a reader that decodes in pieces. Broken or unsupported input
 * has to throw, not give a silent clip.
 */
using System;
using System.IO;
using System.Runtime.CompilerServices;
using Engine.Audio;
using Xunit;

namespace Engine.Tests.Audio;

public class AudioClipLoaderTests
{
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]  // the "extensible" header some editors write
    [InlineData(false, true, false)]  // an odd-sized chunk before the format: padding
    [InlineData(false, false, true)]  // streamed file: data size never filled in
    public void Wav_16_bit_pcm_keeps_its_samples(bool extensible, bool oddChunkFirst, bool unsetDataSize)
    {
        short[] samples = { 0, 1000, -1000, short.MaxValue, short.MinValue, 12345 };
        byte[] wav = WavBuilder.Build(1, 2, 22050, 16, WavBuilder.Pcm16(samples), extensible, oddChunkFirst, unsetDataSize);
        AudioClip clip = AudioClipLoader.LoadWav("blip", wav);
        // Six samples over two channels make three frames; FrameCount and Length count frames, not
        // single samples.
        Assert.Equal(("blip", 22050, 2, 3), (clip.Name, clip.SampleRate, clip.Channels, clip.FrameCount));
        Assert.Equal(samples, clip.Pcm16);
        Assert.Equal(3f / 22050f, clip.Length, 6);
    }

    [Fact]
    public void Wav_8_bit_and_float_are_widened_and_kept()
    {
        AudioClip eight = AudioClipLoader.LoadWav("u8", WavBuilder.Build(1, 1, 8000, 8, new byte[] { 128, 255, 0 }));
        // 8-bit WAV is unsigned with silence at 128, so 128 is subtracted before the shift: 255
        // becomes 127 * 256 = 32512 and 0 becomes -32768.
        Assert.Equal(new short[] { 0, 127 << 8, -128 << 8 }, eight.Pcm16);

        var floats = new byte[8];
        BitConverter.TryWriteBytes(floats.AsSpan(0), 0.5f);
        BitConverter.TryWriteBytes(floats.AsSpan(4), -2f);
        AudioClip f = AudioClipLoader.LoadWav("f32", WavBuilder.Build(3, 1, 48000, 32, floats));
        // The float samples are kept as read, even -2, which is outside the usual range of -1 to
        // 1.
        Assert.Equal(new[] { 0.5f, -2f }, f.Samples);
        // 0.5 * 32767 is 16383.5 and rounds to 16384; -2 is first limited to -1, which gives
        // -32767 and not -32768.
        Assert.Equal(new short[] { 16384, -32767 }, f.ToPcm16()); // clamped on conversion
    }

    [Fact]
    public void Files_that_are_not_playable_wav_say_why()
    {
        Assert.Throws<InvalidDataException>(() => AudioClipLoader.LoadWav("junk", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 }));
        Assert.Throws<NotSupportedException>(() => AudioClipLoader.LoadWav("24", WavBuilder.Build(1, 1, 44100, 24, new byte[6])));
        byte[] noData = WavBuilder.Build(1, 1, 44100, 16, Array.Empty<byte>());
        // With no samples the data chunk is only its 8-byte header (name and size), so this
        // removes it whole and leaves a valid format chunk with nothing to play.
        Array.Resize(ref noData, noData.Length - 8); // cut the data chunk off
        Assert.Throws<InvalidDataException>(() => AudioClipLoader.LoadWav("cut", noData));
    }

    [Fact]
    public void Load_picks_the_decoder_by_extension_and_keeps_the_path()
    {
        // The random folder name keeps runs from meeting each other's files.
        string dir = Path.Combine(Path.GetTempPath(), "engine-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The upper-case extension shows that the match ignores case, while the clip's name
            // keeps the case of the file name.
            string path = Path.Combine(dir, "Hit.WAV");
            File.WriteAllBytes(path, WavBuilder.Build(1, 1, 11025, 16, WavBuilder.Pcm16(1, 2, 3, 4)));
            AudioClip clip = AudioClipLoader.Load(path);
            Assert.Equal(("Hit", 4, Path.GetFullPath(path)), (clip.Name, clip.FrameCount, clip.SourcePath));
            // x.mp3 is never written, so this exception shows that the extension is refused before
            // the file is looked for.
            Assert.Throws<NotSupportedException>(() => AudioClipLoader.Load(Path.Combine(dir, "x.mp3")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Ogg_vorbis_decodes_to_float_samples()
    {
        // A quarter second of a 440 Hz tone at half volume, mono, 22050 Hz (made with sox for this test).
        AudioClip clip = AudioClipLoader.Load(DataPath("tone.ogg"));
        Assert.Equal(("tone", 22050, 1), (clip.Name, clip.SampleRate, clip.Channels));
        Assert.Equal(0.25f, clip.Length, 2);
        float peak = 0f;
        foreach (float s in clip.Samples!) peak = MathF.Max(peak, MathF.Abs(s));
        // Vorbis is lossy, so the peak of a half-volume tone is held to a range around 0.5 and not
        // to an exact value.
        Assert.InRange(peak, 0.4f, 0.6f);
        Assert.Equal(clip.Samples!.Length * 2, clip.ToPcm16Bytes().Length);
    }

    [Fact]
    public void A_streamed_ogg_holds_no_samples_and_reads_the_same_ones_piece_by_piece_again_after_a_rewind()
    {
        // Decoded in one go, this clip supplies the expected format and samples for the streamed
        // one.
        AudioClip whole = AudioClipLoader.Load(DataPath("tone.ogg"));
        AudioClip streamed = AudioClipLoader.LoadStreamed(DataPath("tone.ogg"));
        Assert.True(streamed.Streamed);
        Assert.Null(streamed.Samples);
        Assert.Null(streamed.Pcm16);
        Assert.Equal((whole.SampleRate, whole.Channels, whole.FrameCount), (streamed.SampleRate, streamed.Channels, streamed.FrameCount));

        short[] expected = whole.ToPcm16();
        using AudioStreamReader reader = streamed.OpenStream();
        var chunk = new short[1000];
        // The second pass starts after Rewind and must give the same samples from the first one
        // on; decoder state left over from the first pass would show here.
        for (int pass = 0; pass < 2; pass++)
        {
            int at = 0, n;
            // Read may return fewer samples than asked for, so only the first n entries of the
            // chunk are valid; 0 marks the end.
            while ((n = reader.Read(chunk, 1000)) > 0)
            {
                for (int i = 0; i < n; i++) Assert.Equal(expected[at + i], chunk[i]);
                at += n;
            }
            Assert.Equal(expected.Length, at);
            reader.Rewind();
        }
        // A streamed clip can still be converted whole, although its own sample arrays stay null.
        Assert.Equal(expected, streamed.ToPcm16());
    }

    [Fact]
    public void A_broken_ogg_fails_when_opened_for_streaming()
    {
        string path = Path.Combine(Path.GetTempPath(), "broken-" + Guid.NewGuid().ToString("N") + ".ogg");
        byte[] good = File.ReadAllBytes(DataPath("tone.ogg"));
        // 200 bytes keep the start of the file but cut it off early, so the failure has to come
        // from decoding and not from a missing file.
        File.WriteAllBytes(path, good.AsSpan(0, 200).ToArray());
        try
        {
            // ThrowsAny accepts any exception type, so the test only fixes that the error comes at
            // load time and not later during playback.
            Assert.ThrowsAny<Exception>(() => AudioClipLoader.LoadStreamed(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    // The data sits next to this source file; the test project copies no content.
    private static string DataPath(string file, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "data", file);
}
