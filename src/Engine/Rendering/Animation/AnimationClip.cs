using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Rendering.Animation;

/// <summary>
/// A flip-book: sprites shown at a steady rate, once or looping, with events on chosen frames.
/// A clip may also carry per-frame offset, scale and tint for procedural touches (bob, squash,
/// hit flash); such a clip may have no sprites at all and leave the current one showing.
/// One clip is shared by every animator playing it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> m_events = new();
    private Vector2[]? m_frameOffsets;
    private Vector2[]? m_frameScales;
    private Color[]? m_frameTints;
    private int m_frameCount;

    public AnimationClip(string name, Sprite[] frames, float framesPerSecond = 12f, bool loop = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(framesPerSecond, 0f);
        Name = name;
        Frames = frames;
        FramesPerSecond = framesPerSecond;
        Loop = loop;
        CountFrames();
    }

    public string Name { get; }
    public Sprite[] Frames { get; }
    public float FramesPerSecond { get; }
    public bool Loop { get; }

    /// <summary>Per-frame offset of the sprite in the entity's own units; null for none.</summary>
    public Vector2[]? FrameOffsets
    {
        get => m_frameOffsets;
        init { m_frameOffsets = value; CountFrames(); }
    }

    /// <summary>Per-frame scale multiplier; null for none.</summary>
    public Vector2[]? FrameScales
    {
        get => m_frameScales;
        init { m_frameScales = value; CountFrames(); }
    }

    /// <summary>Per-frame tint multiplied into the renderer's colour; null for none.</summary>
    public Color[]? FrameTints
    {
        get => m_frameTints;
        init { m_frameTints = value; CountFrames(); }
    }

    /// <summary>The longest of the sprite and per-frame tracks, at least one.</summary>
    public int FrameCount => m_frameCount;

    // Kept, not worked out on each read: every animator asks several times a frame, and the
    // tracks are only set while the clip is made.
    private void CountFrames() =>
        m_frameCount = Math.Max(1, Math.Max(Frames?.Length ?? 0, Math.Max(m_frameOffsets?.Length ?? 0, Math.Max(m_frameScales?.Length ?? 0, m_frameTints?.Length ?? 0))));

    /// <summary>Seconds for one pass.</summary>
    public float Length => FrameCount / FramesPerSecond;

    public IReadOnlyList<AnimationEvent> Events => m_events;

    /// <summary>Raises <paramref name="name"/> when the clip reaches <paramref name="frame"/> (each pass, when looping).</summary>
    public AnimationClip AddEvent(int frame, string name)
    {
        if (frame < 0 || frame >= FrameCount) throw new ArgumentOutOfRangeException(nameof(frame), $"Clip '{Name}' has {FrameCount} frames.");
        m_events.Add(new AnimationEvent(frame, name));
        return this;
    }

    /// <summary>The frame showing <paramref name="time"/> seconds in: wrapped when looping, held on the last otherwise.</summary>
    public int FrameAt(float time)
    {
        long abs = AbsoluteFrame(time);
        return (int)(abs % FrameCount);
    }

    /// <summary>Frames passed since the start (counting every loop); held on the last frame when not looping.</summary>
    internal long AbsoluteFrame(float time)
    {
        if (time <= 0f) return 0;
        // The tolerance keeps an exact frame boundary reached by summed deltas from landing a frame short.
        long abs = (long)MathF.Floor(time * FramesPerSecond + 1e-4f);
        return Loop ? abs : Math.Min(abs, FrameCount - 1);
    }

    public override string ToString() => $"AnimationClip '{Name}'";
}
