using Microsoft.Xna.Framework;
using EngineColor = Engine.Core.Color;

namespace Engine.MonoGame.Graphics;

/// <summary>Engine colours (straight alpha, floats) to what SpriteBatch blends (premultiplied bytes).</summary>
public static class XnaColor
{
    public static Color Premultiplied(EngineColor c)
    {
        float a = Clamp01(c.A);
        return new Color(Clamp01(c.R) * a, Clamp01(c.G) * a, Clamp01(c.B) * a, a);
    }

    /// <summary>Opaque, ignoring alpha (clear colours, light map colours).</summary>
    public static Color Opaque(EngineColor c) => new(Clamp01(c.R), Clamp01(c.G), Clamp01(c.B), 1f);

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
