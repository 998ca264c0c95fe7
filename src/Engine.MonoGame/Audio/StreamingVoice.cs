using System;
using Engine.Audio;
using Engine.Core;
using Microsoft.Xna.Framework.Audio;

namespace Engine.MonoGame.Audio;

/// <summary>
/// Plays a streamed clip (long music) on a MonoGame dynamic sound instance, decoding a tenth of a
/// second at a time as the device asks for more, so the whole track is never held in memory. A
/// file that breaks mid-play ends the voice with one warning; the source goes on keeping time.
/// </summary>
public sealed class StreamingVoice : InstanceVoice
{
    private const int BuffersAhead = 3;

    private readonly DynamicSoundEffectInstance m_instance;
    private readonly AudioStreamReader m_reader;
    private readonly string m_name;
    private readonly short[] m_pcm;
    private readonly byte[] m_bytes;
    private readonly int m_frames;
    private bool m_loop;
    private bool m_ended;
    private bool m_broken;

    public StreamingVoice(AudioClip clip)
        : this(clip, new DynamicSoundEffectInstance(clip.SampleRate, clip.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo))
    {
    }

    private StreamingVoice(AudioClip clip, DynamicSoundEffectInstance instance)
        : base(instance)
    {
        m_name = clip.Name;
        m_reader = clip.OpenStream();
        m_instance = instance;
        m_frames = Math.Max(256, clip.SampleRate / 10);
        m_pcm = new short[m_frames * clip.Channels];
        m_bytes = new byte[m_pcm.Length * 2];
        m_instance.BufferNeeded += OnBufferNeeded;
    }

    public override void Play()
    {
        if (m_instance.State != SoundState.Stopped) m_instance.Stop();
        if (m_broken)
        {
            Stopped = true;
            return;
        }
        m_reader.Rewind();
        m_ended = false;
        Stopped = false;
        for (int i = 0; i < BuffersAhead && !m_ended; i++) Submit();
        StartWithinLimit();
    }

    public override void Stop()
    {
        m_instance.Stop();
        Stopped = true;
    }

    public override bool Loop
    {
        set => m_loop = value;
    }

    /// <summary>Finished when stopped by us, or once the end was read (not looping) and the device played the rest.</summary>
    public override bool IsFinished => Stopped || (m_ended && m_instance.PendingBufferCount == 0);

    private void OnBufferNeeded(object? sender, EventArgs e)
    {
        if (Stopped) return;
        while (!m_ended && m_instance.PendingBufferCount < BuffersAhead) Submit();
    }

    private void Submit()
    {
        int frames;
        try
        {
            frames = m_reader.Read(m_pcm, m_frames);
            if (frames == 0 && m_loop)
            {
                m_reader.Rewind();
                frames = m_reader.Read(m_pcm, m_frames);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            if (!m_broken) Log.Warning($"Audio: '{m_name}' cannot be read any further ({ex.Message}); it stops.");
            m_broken = true;
            frames = 0;
        }
        if (frames == 0)
        {
            m_ended = true;
            return;
        }
        int bytes = frames * (m_pcm.Length / m_frames) * 2;
        Buffer.BlockCopy(m_pcm, 0, m_bytes, 0, bytes);
        m_instance.SubmitBuffer(m_bytes, 0, bytes);
    }

    public override void Dispose()
    {
        m_instance.BufferNeeded -= OnBufferNeeded;
        m_instance.Dispose();
        m_reader.Dispose();
    }
}
