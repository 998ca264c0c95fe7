/*
 * Bakes a point light's falloff curve into a square texture on the CPU, so a light can be drawn by
 * scaling one stamp.
 */
using System;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Engine.Rendering;

namespace Engine.MonoGame.Graphics;

/// <summary>The soft white disc every point light is stamped with.</summary>
public static class RadialGradient
{
    /// <summary>A premultiplied white-to-transparent disc, <paramref name="size"/> pixels across.</summary>
    public static Texture2D Create(GraphicsDevice device, int size, float falloff)
    {
        var pixels = new Color[size * size];
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Measured at pixel centres, with the disc's edge at distance 1: for size 256, x =
                // 0 gives (0.5 - 128) / 128, about -0.996. Corners lie beyond 1.
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float v = PointLight.Attenuation(MathF.Sqrt(dx * dx + dy * dy), 1f, falloff);
                pixels[y * size + x] = new Color(v, v, v, v);
            }
        }
        var texture = new Texture2D(device, size, size);
        texture.SetData(pixels);
        return texture;
    }
}
