using System.Collections.Generic;
using FontStashSharp;
using Microsoft.Xna.Framework;

namespace Engine.MonoGame.Fonts;

/// <summary>
/// Measured sizes of whole strings, per face. The same short texts (damage numbers, HUD counters)
/// are measured every frame, and each measure walks the glyphs and their kerning again; a string's
/// size at one face never changes, so it is measured once. Bounded: a flood of distinct texts
/// (a timer, a log) empties it rather than letting it grow.
/// </summary>
public sealed class TextSizeCache
{
    private const int MaxEntries = 4096;
    private readonly Dictionary<(DynamicSpriteFont Font, string Text), Vector2> m_sizes = new(256);

    public int Count => m_sizes.Count;

    public Vector2 Measure(DynamicSpriteFont font, string text)
    {
        var key = (font, text);
        if (m_sizes.TryGetValue(key, out Vector2 size)) return size;
        size = font.MeasureString(text);
        if (m_sizes.Count >= MaxEntries) m_sizes.Clear();
        m_sizes[key] = size;
        return size;
    }
}
