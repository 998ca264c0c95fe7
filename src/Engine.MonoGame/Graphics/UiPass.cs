/*
 * Walks a frame's UI commands in list order, so later commands paint over earlier ones. Sprites
 * and text are queued in the shared SpriteBatch, while a clip change or radial fill first ends
 * that batch and then begins another, with m_open tracking whether one is running. Prepare must
 * run once per frame before Draw: lines of text that Draw misses in the run cache are noted there,
 * and a later Prepare puts them on its page. Until then they are drawn glyph by glyph at the same
 * whole-pixel position.
 */
using System;
using Engine.MonoGame.Fonts;
using Engine.Rendering;
using Engine.UI;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Engine.UI.Drawing;
using Engine.UI.Layout;
using NVector2 = System.Numerics.Vector2;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// Draws the UI's command list over the lit world, in window pixels. One deferred batch,
/// broken only by clip changes, radial fills (drawn as triangle fans) and texture changes; lines
/// of text shown again come whole from the <see cref="TextRunCache"/>'s page.
/// </summary>
public sealed class UiPass : IDisposable
{
    private readonly GraphicsDevice m_device;
    private readonly SpriteBatch m_batch;
    private readonly Texture2D m_white;
    private readonly FontSystem? m_font;
    private readonly TextSizeCache m_textSizes = new();
    private readonly TextRunCache m_runs;
    private readonly BasicEffect m_fanEffect;
    /// <summary>
    /// ScissorRectangle has no effect unless the scissor test is on. Culling is off, so fan
    /// triangles show whichever way they wind.
    /// </summary>
    private readonly RasterizerState m_scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    /// <summary>
    /// Reused by each radial fill: n rim points make n - 1 triangles of three vertices, so this
    /// holds the largest fan.
    /// </summary>
    private readonly VertexPositionColorTexture[] m_fan = new VertexPositionColorTexture[(RadialFillGeometry.MaxRimPoints - 1) * 3];
    /// <summary>
    /// A stack with the innermost clip last; only the first m_clipCount entries are live.
    /// </summary>
    private Rectangle[] m_clips = new Rectangle[8];
    private int m_clipCount;
    private Rectangle m_full;
    private bool m_open;

    public UiPass(GraphicsDevice device, SpriteBatch batch, Texture2D white, FontSystem? font)
    {
        m_device = device;
        m_batch = batch;
        m_white = white;
        m_font = font;
        m_runs = new TextRunCache(device, batch);
        m_fanEffect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    /// <summary>Off, every line is drawn glyph by glyph (to compare the two pictures).</summary>
    public bool KeepsTextRuns { get; set; } = true;

    /// <summary>Before the frame's first draw: puts the lines of text wanted again on their page (it switches the render target).</summary>
    public void Prepare()
    {
        // Fill also advances the frame count by which the cache tells repeat asks apart, so
        // skipping it leaves new lines uncached.
        if (m_font != null && KeepsTextRuns) m_runs.Fill(m_font);
    }

    public void Draw(UiDrawList? list, int width, int height)
    {
        if (list == null || list.Count == 0) return;
        m_full = new Rectangle(0, 0, width, height);
        // Drops any clips the previous list pushed without popping.
        m_clipCount = 0;
        m_device.ScissorRectangle = m_full;
        // Maps window pixels with y down, as SpriteBatch does, so fans line up with sprites: x = 0
        // goes to the left edge, y = 0 to the top.
        m_fanEffect.Projection = Matrix.CreateOrthographicOffCenter(0f, width, height, 0f, 0f, 1f);
        Begin();
        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly UiDrawCommand c = ref commands[i];
            switch (c.Kind)
            {
                case UiDrawCommandKind.Quad: DrawQuad(in c); break;
                case UiDrawCommandKind.Sliced: DrawSliced(in c); break;
                case UiDrawCommandKind.RadialFill: DrawRadial(in c); break;
                case UiDrawCommandKind.Text: DrawText(in c); break;
                case UiDrawCommandKind.PushClip: PushClip(in c.Rect); break;
                case UiDrawCommandKind.PopClip: PopClip(); break;
            }
        }
        End();
        // Only after End, because the deferred sprites are drawn there and would otherwise lose
        // their last clip.
        m_device.ScissorRectangle = m_full;
    }

    private void Begin()
    {
        m_batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp,
            DepthStencilState.None, m_scissored);
        m_open = true;
    }

    private void End()
    {
        // Ending a batch that was not begun throws, hence the check.
        if (!m_open) return;
        m_batch.End();
        m_open = false;
    }

    private (Texture2D Texture, Rectangle Source) Resolve(Sprite? sprite, in UIRect source)
    {
        // A sprite whose texture has no device handle yet falls through to the white pixel and
        // shows as a flat quad. Sizes are at least 1 because callers divide by them.
        if (sprite?.Texture.Handle is Texture2D t)
            return (t, new Rectangle((int)MathF.Round(source.X), (int)MathF.Round(source.Y),
                Math.Max(1, (int)MathF.Round(source.Width)), Math.Max(1, (int)MathF.Round(source.Height))));
        return (m_white, new Rectangle(0, 0, 1, 1));
    }

    private void DrawQuad(in UiDrawCommand c)
    {
        if (c.Rotation == 0f)
        {
            Stretch(c.Sprite, in c.Source, in c.Rect, XnaColor.Premultiplied(c.Color));
            return;
        }
        UIRect dest = c.Rect;
        Color color = XnaColor.Premultiplied(c.Color);
        if (dest.Width <= 0f || dest.Height <= 0f || color.A == 0) return;
        var (texture, src) = Resolve(c.Sprite, in c.Source);
        // Turned about the rect's centre: the origin is the source's centre, placed there.
        var scale = new Vector2(dest.Width / src.Width, dest.Height / src.Height);
        // The origin is in source pixels, before scaling: a 10x10 source in a 40x20 rect has scale
        // (4, 2), and its point (5, 5) lands on this centre.
        var centre = new Vector2(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f);
        m_batch.Draw(texture, centre, src, color, c.Rotation, new Vector2(src.Width * 0.5f, src.Height * 0.5f), scale, SpriteEffects.None, 0f);
    }

    private void Stretch(Sprite? sprite, in UIRect source, in UIRect dest, Color color)
    {
        // Tests the packed alpha byte, so a colour too faint to register is skipped too.
        if (dest.Width <= 0f || dest.Height <= 0f || color.A == 0) return;
        var (texture, src) = Resolve(sprite, in source);
        var scale = new Vector2(dest.Width / src.Width, dest.Height / src.Height);
        m_batch.Draw(texture, new Vector2(dest.X, dest.Y), src, color, 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
    }

    private void DrawSliced(in UiDrawCommand c)
    {
        // Without a sprite there is no border to cut by, so the rect is drawn as one plain quad.
        if (c.Sprite == null)
        {
            DrawQuad(in c);
            return;
        }
        Span<UIRect> dest = stackalloc UIRect[9];
        Span<UIRect> src = stackalloc UIRect[9];
        // Cut fills dest and src in matching pairs and returns how many; entries from n on are not
        // to be read.
        int n = NineSlice.Cut(in c.Rect, in c.Source, c.Sprite.Border, c.Border, dest, src);
        Color color = XnaColor.Premultiplied(c.Color);
        for (int i = 0; i < n; i++) Stretch(c.Sprite, in src[i], in dest[i], color);
    }

    private void DrawRadial(in UiDrawCommand c)
    {
        Span<NVector2> rim = stackalloc NVector2[RadialFillGeometry.MaxRimPoints];
        int n = RadialFillGeometry.Rim(in c.Rect, c.FillAmount, c.Clockwise, rim);
        // One rim point spans no triangle; returning here also leaves the running batch unbroken.
        if (n < 2) return;
        Texture2D texture = c.Sprite?.Texture.Handle as Texture2D ?? m_white;
        bool sprite = texture != m_white;
        UIRect r = c.Rect;
        NVector2 centre = r.Center;
        Color color = XnaColor.Premultiplied(c.Color);
        int v = 0;
        for (int i = 0; i + 1 < n; i++)
        {
            m_fan[v++] = Vertex(centre, in r, in c.Source, texture, sprite, color);
            m_fan[v++] = Vertex(rim[i], in r, in c.Source, texture, sprite, color);
            m_fan[v++] = Vertex(rim[i + 1], in r, in c.Source, texture, sprite, color);
        }
        // Flushes the sprites queued so far, so they lie under the fan. The fan bypasses
        // SpriteBatch, so the device states are set by hand to match Begin's, scissor included.
        End();
        m_device.BlendState = BlendState.AlphaBlend;
        m_device.DepthStencilState = DepthStencilState.None;
        m_device.RasterizerState = m_scissored;
        m_device.SamplerStates[0] = SamplerState.PointClamp;
        m_fanEffect.Texture = texture;
        // Apply sends the texture and projection to the device, so it must follow their
        // assignment.
        m_fanEffect.CurrentTechnique.Passes[0].Apply();
        m_device.DrawUserPrimitives(PrimitiveType.TriangleList, m_fan, 0, v / 3);
        Begin();
    }

    private static VertexPositionColorTexture Vertex(NVector2 p, in UIRect rect, in UIRect source, Texture2D texture, bool sprite, Color color)
    {
        Vector2 uv = Vector2.Zero;
        if (sprite)
        {
            // The point's fraction across the rect picks the same fraction of the source. With
            // rect X 100 and width 50, p.X 125 gives 0.5; source X 32 and width 16 in a 128-wide
            // texture then give u = 40 / 128 = 0.3125.
            float fx = (p.X - rect.X) / rect.Width, fy = (p.Y - rect.Y) / rect.Height;
            uv = new Vector2((source.X + fx * source.Width) / texture.Width, (source.Y + fy * source.Height) / texture.Height);
        }
        return new VertexPositionColorTexture(new Vector3(p.X, p.Y, 0f), color, uv);
    }

    private void DrawText(in UiDrawCommand c)
    {
        if (m_font == null || string.IsNullOrEmpty(c.Text) || c.Color.A <= 0f) return;
        DynamicSpriteFont font = FontLibrary.At(m_font, c.FontSize);
        Vector2 size = m_textSizes.Measure(font, c.Text);
        // Measured height can be less than the font's line height; the larger one keeps short
        // glyphs on a full line.
        float h = MathF.Max(size.Y, font.LineHeight);
        // The box is the line as the UI measured it; re-align so a small measuring difference stays centred.
        int column = (int)c.Alignment % 3, row = (int)c.Alignment / 3;
        // Column and row run 0 to 2 and take none, half or all of the spare space: alignment 5 is
        // column 2, row 1, so right and middle.
        float x = c.Rect.X + (c.Rect.Width - size.X) * column * 0.5f;
        float y = c.Rect.Y + (c.Rect.Height - h) * row * 0.5f;
        // Whole pixels keep point-sampled glyphs sharp and match the cache's whole-pixel offsets.
        var at = new Vector2(MathF.Round(x), MathF.Round(y));
        // An outline that rounds to 0 pixels, such as 0.4, makes the line a plain one.
        int rim = c.OutlineWidth > 0f && c.OutlineColor.A > 0f ? (int)MathF.Round(c.OutlineWidth) : 0;
        int pixels = (int)MathF.Max(1f, MathF.Round(c.FontSize));
        if (KeepsTextRuns)
        {
            // A plain line is kept white and takes its colour here; a rimmed one is kept in its
            // colours and only fades here.
            TextRunKey key = rim > 0 ? TextRunKey.Rimmed(c.Text, pixels, c.Color, c.OutlineColor, rim) : TextRunKey.Plain(c.Text, pixels);
            // A miss is not just a lookup: it records the ask that later gets the line kept, then
            // falls through to glyph drawing.
            if (m_runs.TryGet(in key, out Rectangle source, out Point offset) && m_runs.Page is { } page)
            {
                // The page holds premultiplied pixels, so fading scales all four channels alike;
                // 0.5 halves colour and alpha together.
                float a = Math.Clamp(c.Color.A, 0f, 1f);
                Color tint = rim > 0 ? new Color(a, a, a, a) : XnaColor.Premultiplied(c.Color);
                // The offset covers the padding round the kept line: a rim of 1 pads by 3, so text
                // bounds starting at 0 give an offset of -3.
                m_batch.Draw(page, new Vector2(at.X + offset.X, at.Y + offset.Y), source, tint);
                return;
            }
        }
        // Drawn first so the fill covers the rim's inner part.
        if (rim > 0) Graphics.TextRuns.DrawRim(m_batch, font, c.Text, at, rim, XnaColor.Premultiplied(c.OutlineColor));
        font.DrawText(m_batch, c.Text, at, XnaColor.Premultiplied(c.Color));
    }

    private void PushClip(in UIRect rect)
    {
        if (m_clipCount == m_clips.Length) Array.Resize(ref m_clips, m_clips.Length * 2);
        // Rounds outward so partly covered edge pixels stay visible: 10.4 to 20.2 becomes 10 to
        // 21. Negative sizes become 0.
        int x0 = (int)MathF.Floor(rect.X), y0 = (int)MathF.Floor(rect.Y);
        int x1 = (int)MathF.Ceiling(rect.XMax), y1 = (int)MathF.Ceiling(rect.YMax);
        var clip = Rectangle.Intersect(new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)), m_full);
        m_clips[m_clipCount++] = clip;
        SetScissor(clip);
    }

    private void PopClip()
    {
        // A pop with nothing pushed is harmless and leaves the whole window as the clip.
        if (m_clipCount > 0) m_clipCount--;
        SetScissor(m_clipCount > 0 ? m_clips[m_clipCount - 1] : m_full);
    }

    private void SetScissor(Rectangle r)
    {
        // The queued sprites must be flushed under the old rectangle before it changes, since one
        // batch has only one scissor.
        End();
        m_device.ScissorRectangle = r;
        Begin();
    }

    public void Dispose()
    {
        // Only what this class created is freed; the device, batch, white texture and font were
        // passed in and are left alone.
        m_runs.Dispose();
        m_fanEffect.Dispose();
        m_scissored.Dispose();
    }
}
