using System;
using System.Collections.Generic;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// Lines of UI text kept whole, rim and all, on one page of their own, so a line the UI shows
/// again is one quad instead of a quad per glyph and per rim copy (a horde's few hundred damage
/// numbers were five copies of every digit). A line is put on the page once it has been asked
/// for in two different frames, so a counter that changes every frame never fills it; the page is
/// drawn to in a few batches between frames, and emptied when full.
/// </summary>
internal sealed class TextRunCache : IDisposable
{
    public const int PageSize = 1024;
    private const int FillEvery = 30;      // frames at most between two fills while lines wait
    private const int FillAtOnce = 16;     // or at once when this many wait
    private const int SweepEvery = 60;     // frames between drops of lines no longer asked for
    private const int MaxRunSide = 512;

    private readonly GraphicsDevice m_device;
    private readonly SpriteBatch m_batch;
    private readonly Dictionary<TextRunKey, Run> m_runs = new(512);
    private readonly List<TextRunKey> m_wanted = new(64);
    private ShelfPacker m_packer = new(PageSize);
    private RenderTarget2D? m_page;
    private int m_frame;
    private int m_lastFill;
    private int m_lastSweep;

    public TextRunCache(GraphicsDevice device, SpriteBatch batch)
    {
        m_device = device;
        m_batch = batch;
    }

    /// <summary>The page the kept lines are on (null until the first fill).</summary>
    public Texture2D? Page => m_page;

    /// <summary>Lines on the page now.</summary>
    public int Kept { get; private set; }

    /// <summary>Times the page has been drawn to.</summary>
    public int Fills { get; private set; }

    /// <summary>
    /// Where <paramref name="key"/>'s line is on the page and where its top-left sits from the
    /// whole-pixel point the line is drawn at; false (noting the ask) when it is not there yet.
    /// </summary>
    public bool TryGet(in TextRunKey key, out Rectangle source, out Point offset)
    {
        if (m_runs.TryGetValue(key, out Run run) && run.Kept)
        {
            source = run.Source;
            offset = run.Offset;
            return true;
        }
        source = default;
        offset = default;
        if (run.LastAsked == m_frame && run.Asked > 0) return false;
        run.Asked++;
        run.LastAsked = m_frame;
        if (run.Asked == 2) m_wanted.Add(key);
        m_runs[key] = run;
        return false;
    }

    /// <summary>
    /// Between frames, before anything of the next one is drawn (it switches the render target):
    /// puts the lines that are wanted on the page.
    /// </summary>
    public void Fill(FontSystem font)
    {
        m_frame++;
        if (m_frame - m_lastSweep >= SweepEvery) Sweep();
        // The first fill comes at once (it makes the page), later ones gather a few lines.
        if (m_wanted.Count == 0 || (m_page != null && m_wanted.Count < FillAtOnce && m_frame - m_lastFill < FillEvery)) return;
        m_lastFill = m_frame;
        if (m_page == null)
        {
            m_page = new RenderTarget2D(m_device, PageSize, PageSize, false, SurfaceFormat.Color, DepthFormat.None, 0,
                RenderTargetUsage.PreserveContents);
            Clear();
        }
        m_device.SetRenderTarget(m_page);
        m_batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        bool full = false;
        for (int i = 0; i < m_wanted.Count && !full; i++)
        {
            TextRunKey key = m_wanted[i];
            if (!m_runs.TryGetValue(key, out Run run) || run.Kept) continue;
            DynamicSpriteFont face = Fonts.FontLibrary.At(font, key.Size);
            Bounds b = face.TextBounds(key.Text, Vector2.Zero);
            int pad = key.RimWidth + 2;
            int x0 = (int)MathF.Floor(b.X) - pad, y0 = (int)MathF.Floor(b.Y) - pad;
            int w = (int)MathF.Ceiling(b.X2) + pad - x0, h = (int)MathF.Ceiling(b.Y2) + pad - y0;
            if (w > MaxRunSide || h > MaxRunSide)
            {
                m_runs.Remove(key);
                continue;
            }
            if (!m_packer.TryPlace(w, h, out int page, out int px, out int py) || page > 0)
            {
                full = true;
                break;
            }
            var at = new Vector2(px - x0, py - y0);
            if (key.RimWidth > 0) TextRuns.DrawRim(m_batch, face, key.Text, at, key.RimWidth, key.RimColor());
            face.DrawText(m_batch, key.Text, at, key.FillColor());
            run.Kept = true;
            run.Source = new Rectangle(px, py, w, h);
            run.Offset = new Point(x0, y0);
            m_runs[key] = run;
            Kept++;
        }
        m_batch.End();
        m_device.SetRenderTarget(null);
        m_wanted.Clear();
        Fills++;
        // A full page starts over: what is still shown comes back within a few frames.
        if (full) Clear();
    }

    private void Clear()
    {
        m_device.SetRenderTarget(m_page);
        m_device.Clear(Color.Transparent);
        m_device.SetRenderTarget(null);
        m_runs.Clear();
        m_wanted.Clear();
        m_packer = new ShelfPacker(PageSize);
        Kept = 0;
    }

    // Lines asked for once and not since (a counter's old values) are forgotten.
    private void Sweep()
    {
        m_lastSweep = m_frame;
        foreach (KeyValuePair<TextRunKey, Run> pair in m_runs)
        {
            if (!pair.Value.Kept && m_frame - pair.Value.LastAsked > SweepEvery) m_runs.Remove(pair.Key);
        }
    }

    public void Dispose() => m_page?.Dispose();

    private struct Run
    {
        public bool Kept;
        public Rectangle Source;
        public Point Offset;
        public int Asked;
        public int LastAsked;
    }
}
