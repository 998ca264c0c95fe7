using System;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using NVector2 = System.Numerics.Vector2;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// Builds the light map (ambient plus additive point lights) and multiplies it over the world.
/// </summary>
public sealed class LightPass : IDisposable
{
    private readonly GraphicsDevice m_device;
    private readonly SpriteBatch m_batch;
    private readonly LightStamps m_stamps;

    // Per device, never static: a state object binds to the first device that uses it.
    private readonly BlendState m_multiply = new()
    {
        Name = "Multiply",
        ColorSourceBlend = Blend.Zero,
        ColorDestinationBlend = Blend.SourceColor,
        ColorBlendFunction = BlendFunction.Add,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    public LightPass(GraphicsDevice device, SpriteBatch batch)
    {
        m_device = device;
        m_batch = batch;
        m_stamps = new LightStamps(device);
    }

    /// <summary>
    /// True when the light map would be white everywhere: the ambient alone already reaches full
    /// light in every channel and the lights only add to it. Multiplying by white changes no
    /// pixel, so broad daylight skips both full-screen passes.
    /// </summary>
    public static bool LeavesWorldAsIs(Engine.Core.Color ambient)
    {
        Color clear = XnaColor.Opaque(ambient);
        return clear.R == 255 && clear.G == 255 && clear.B == 255;
    }

    /// <summary>Draws the light map into <paramref name="target"/> (before the scene, so no target needs preserving).</summary>
    public void BuildLightMap(RenderFrame frame, RenderTarget2D target)
    {
        m_device.SetRenderTarget(target);
        m_device.Clear(XnaColor.Opaque(frame.Lights.Ambient));
        var lights = frame.Lights.Points;
        if (lights.Length == 0 || frame.Camera == null) return;
        var toScreen = frame.WorldToScreen;
        float ppu = frame.PixelsPerUnit;
        m_batch.Begin(SpriteSortMode.Deferred, BlendState.Additive, SamplerState.LinearClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < lights.Length; i++)
        {
            ref readonly PointLightDraw l = ref lights[i];
            Texture2D stamp = m_stamps.For(l.Falloff);
            NVector2 centre = NVector2.Transform(l.Position, toScreen);
            float scale = l.Radius * ppu * 2f / stamp.Width;
            var origin = new Vector2(stamp.Width * 0.5f, stamp.Height * 0.5f);
            // A byte colour tops out at 1, so a light brighter than 1 is stamped several times.
            int passes = Math.Clamp((int)MathF.Ceiling(l.Intensity), 1, 8);
            float k = l.Intensity / passes;
            var color = new Color(Clamp01(l.Color.R * k), Clamp01(l.Color.G * k), Clamp01(l.Color.B * k), 1f);
            for (int p = 0; p < passes; p++)
                m_batch.Draw(stamp, new Vector2(centre.X, centre.Y), null, color, 0f, origin, scale, SpriteEffects.None, 0f);
        }
        m_batch.End();
    }

    /// <summary>Multiplies the current target by the light map.</summary>
    public void Apply(RenderTarget2D lightMap)
    {
        m_batch.Begin(SpriteSortMode.Immediate, m_multiply, SamplerState.PointClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        m_batch.Draw(lightMap, Vector2.Zero, Color.White);
        m_batch.End();
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    public void Dispose()
    {
        m_stamps.Dispose();
        m_multiply.Dispose();
    }
}
