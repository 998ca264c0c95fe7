using System;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using NVector2 = System.Numerics.Vector2;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// Builds the light map (ambient plus additive point lights) over the area the lights reach and
/// multiplies it, and the ambient beyond it, over the world. One light alone (the player's lamp)
/// needs no map: its square is multiplied by a mesh of what the map would hold there.
/// </summary>
public sealed class LightPass : IDisposable
{
    private readonly GraphicsDevice m_device;
    private readonly SpriteBatch m_batch;
    private readonly LightStamps m_stamps;
    private readonly Texture2D m_white;
    private readonly LampMesh m_lamp = new();
    private readonly BasicEffect m_lampEffect;
    private readonly RasterizerState m_clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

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

    public LightPass(GraphicsDevice device, SpriteBatch batch, Texture2D white)
    {
        m_device = device;
        m_batch = batch;
        m_white = white;
        m_stamps = new LightStamps(device);
        m_lampEffect = new BasicEffect(device) { TextureEnabled = false, VertexColorEnabled = true, LightingEnabled = false };
    }

    /// <summary>
    /// The one light that shows, when exactly one does: then its square needs no light map (see
    /// <see cref="ApplyLamp"/>); -1 when none or several show.
    /// </summary>
    public static int LoneLight(ReadOnlySpan<PointLightDraw> lights)
    {
        int lone = -1;
        for (int i = 0; i < lights.Length; i++)
        {
            if (lights[i].Intensity <= 0f || lights[i].Radius <= 0f) continue;
            if (lone >= 0) return -1;
            lone = i;
        }
        return lone;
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

    /// <summary>
    /// The part of a <paramref name="width"/> × <paramref name="height"/> window the
    /// <paramref name="lights"/> brighten (the union of their squares, a pixel wider); empty when
    /// none shows. Outside it the light map is the ambient alone.
    /// </summary>
    public static Rectangle LitArea(ReadOnlySpan<PointLightDraw> lights, in System.Numerics.Matrix3x2 toScreen, float ppu, int width, int height)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (int i = 0; i < lights.Length; i++)
        {
            ref readonly PointLightDraw l = ref lights[i];
            if (l.Intensity <= 0f || l.Radius <= 0f) continue;
            NVector2 centre = NVector2.Transform(l.Position, toScreen);
            float half = l.Radius * ppu + 1f;
            left = MathF.Min(left, centre.X - half);
            top = MathF.Min(top, centre.Y - half);
            right = MathF.Max(right, centre.X + half);
            bottom = MathF.Max(bottom, centre.Y + half);
        }
        if (left > right) return Rectangle.Empty;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Max(left, -1f)));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Max(top, -1f)));
        int x1 = Math.Min(width, (int)MathF.Ceiling(MathF.Min(right, width + 1f)));
        int y1 = Math.Min(height, (int)MathF.Ceiling(MathF.Min(bottom, height + 1f)));
        return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : Rectangle.Empty;
    }

    /// <summary>
    /// Draws the light map into <paramref name="target"/> (before the scene, so no target needs
    /// preserving); the target's top-left is the window's pixel <paramref name="topLeft"/>.
    /// </summary>
    public void BuildLightMap(RenderFrame frame, RenderTarget2D target, Point topLeft)
    {
        m_device.SetRenderTarget(target);
        m_device.Clear(XnaColor.Opaque(frame.Lights.Ambient));
        var lights = frame.Lights.Points;
        if (lights.Length == 0 || frame.Camera == null) return;
        var toScreen = frame.WorldToScreen * System.Numerics.Matrix3x2.CreateTranslation(-topLeft.X, -topLeft.Y);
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

    /// <summary>
    /// Multiplies the current <paramref name="width"/> × <paramref name="height"/> target by the
    /// light: <paramref name="area"/> by the light map's top-left corner of that size, the rest by
    /// <paramref name="ambient"/>, which is all the map would hold there.
    /// </summary>
    public void Apply(Color ambient, int width, int height, RenderTarget2D? lightMap, Rectangle area)
    {
        m_batch.Begin(SpriteSortMode.Deferred, m_multiply, SamplerState.PointClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        if (area.IsEmpty || lightMap == null)
        {
            m_batch.Draw(m_white, new Rectangle(0, 0, width, height), ambient);
        }
        else
        {
            // Bands above and below the area, then its left and right.
            Band(0, 0, width, area.Top, ambient);
            Band(0, area.Bottom, width, height - area.Bottom, ambient);
            Band(0, area.Top, area.Left, area.Height, ambient);
            Band(area.Right, area.Top, width - area.Right, area.Height, ambient);
            m_batch.Draw(lightMap, new Vector2(area.X, area.Y), new Rectangle(0, 0, area.Width, area.Height), Color.White);
        }
        m_batch.End();
    }

    /// <summary>
    /// As <see cref="Apply"/> for a lone <paramref name="light"/> whose square (a pixel wider, cut
    /// at the window) is <paramref name="area"/>: the rest of the window by the ambient, the area by
    /// the ambient plus the light's disc capped at white (<see cref="LampMesh"/>), as a map would
    /// hold it, with no map to build or read.
    /// </summary>
    public void ApplyLamp(RenderFrame frame, Color ambient, int width, int height, in PointLightDraw light, Rectangle area)
    {
        m_batch.Begin(SpriteSortMode.Deferred, m_multiply, SamplerState.PointClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        Band(0, 0, width, area.Top, ambient);
        Band(0, area.Bottom, width, height - area.Bottom, ambient);
        Band(0, area.Top, area.Left, area.Height, ambient);
        Band(area.Right, area.Top, width - area.Right, area.Height, ambient);
        m_batch.End();

        NVector2 centre = NVector2.Transform(light.Position, frame.WorldToScreen);
        Rectangle scissor = m_device.ScissorRectangle;
        m_device.BlendState = m_multiply;
        m_device.DepthStencilState = DepthStencilState.None;
        m_device.RasterizerState = m_clipped;
        m_device.ScissorRectangle = area;
        m_lampEffect.Projection = Matrix.CreateOrthographicOffCenter(0f, width, height, 0f, 0f, 1f);
        m_lampEffect.CurrentTechnique.Passes[0].Apply();
        m_lamp.Draw(m_device, new Vector2(centre.X, centre.Y), light.Radius * frame.PixelsPerUnit, area, in light, ambient);
        m_device.ScissorRectangle = scissor;
    }

    private void Band(int x, int y, int w, int h, Color ambient)
    {
        if (w > 0 && h > 0) m_batch.Draw(m_white, new Rectangle(x, y, w, h), ambient);
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    public void Dispose()
    {
        m_lampEffect.Dispose();
        m_clipped.Dispose();
        m_stamps.Dispose();
        m_multiply.Dispose();
    }
}
