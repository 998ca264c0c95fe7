using System;
using Engine.Core;
using Engine.Rendering;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Engine.UI.Drawing;

/// <summary>
/// The UI's draw commands for one frame, back to front. The UI system clears and refills it in
/// its render step; the backend reads <see cref="Commands"/> after the frame and draws them over
/// the world. The buffer only grows, so a steady HUD allocates nothing.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] m_items = new UiDrawCommand[256];
    private int m_count;
    private int m_clipDepth;

    public int Count => m_count;
    public ReadOnlySpan<UiDrawCommand> Commands => new(m_items, 0, m_count);
    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)m_count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref m_items[index];
        }
    }

    /// <summary>Clip rects open right now (balanced again by the end of a frame).</summary>
    public int ClipDepth => m_clipDepth;

    public void Clear()
    {
        // Drop sprite and string references so the list keeps nothing alive.
        Array.Clear(m_items, 0, m_count);
        m_count = 0;
        m_clipDepth = 0;
    }

    public void AddQuad(in UIRect rect, Color color, Sprite? sprite, in UIRect source, float rotation = 0f)
    {
        ref var c = ref Next(UiDrawCommandKind.Quad, rect, color);
        c.Sprite = sprite;
        c.Source = source;
        c.Rotation = rotation;
    }

    public void AddSliced(in UIRect rect, Color color, Sprite sprite, System.Numerics.Vector4 border)
    {
        ref var c = ref Next(UiDrawCommandKind.Sliced, rect, color);
        c.Sprite = sprite;
        c.Source = new UIRect(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        c.Border = border;
    }

    public void AddRadialFill(in UIRect rect, Color color, Sprite? sprite, float amount, bool clockwise)
    {
        ref var c = ref Next(UiDrawCommandKind.RadialFill, rect, color);
        c.Sprite = sprite;
        if (sprite != null) c.Source = new UIRect(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        c.FillAmount = amount;
        c.Clockwise = clockwise;
    }

    public void AddText(in UIRect rect, Color color, string line, float fontSize, TextAlignment alignment,
        Color outlineColor = default, float outlineWidth = 0f)
    {
        ref var c = ref Next(UiDrawCommandKind.Text, rect, color);
        c.Text = line;
        c.FontSize = fontSize;
        c.Alignment = alignment;
        c.OutlineColor = outlineColor;
        c.OutlineWidth = outlineWidth;
    }

    public void PushClip(in UIRect rect)
    {
        Next(UiDrawCommandKind.PushClip, rect, Color.White);
        m_clipDepth++;
    }

    public void PopClip()
    {
        if (m_clipDepth == 0) throw new InvalidOperationException("PopClip without PushClip.");
        Next(UiDrawCommandKind.PopClip, default, Color.White);
        m_clipDepth--;
    }

    private ref UiDrawCommand Next(UiDrawCommandKind kind, in UIRect rect, Color color)
    {
        if (m_count == m_items.Length) Array.Resize(ref m_items, m_items.Length * 2);
        ref var c = ref m_items[m_count++];
        c.Kind = kind;
        c.Rect = rect;
        c.Color = color;
        return ref c;
    }
}
