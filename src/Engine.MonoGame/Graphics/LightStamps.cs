using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// Radial gradient textures, one per falloff (to a quarter step), made the first time a light
/// with that falloff shows up. Levels use a handful of falloffs, so this stays tiny.
/// </summary>
public sealed class LightStamps : IDisposable
{
    private const int Size = 256;
    private readonly GraphicsDevice m_device;
    private readonly Dictionary<int, Texture2D> m_byFalloff = new();

    public LightStamps(GraphicsDevice device)
    {
        m_device = device;
    }

    public Texture2D For(float falloff)
    {
        int key = (int)MathF.Round(Math.Clamp(falloff, 0f, 16f) * 4f);
        if (!m_byFalloff.TryGetValue(key, out var tex))
        {
            tex = RadialGradient.Create(m_device, Size, key / 4f);
            m_byFalloff[key] = tex;
        }
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in m_byFalloff.Values) t.Dispose();
        m_byFalloff.Clear();
    }
}
