using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// Copies textures, as they load, onto a few shared pages, and marks each copied texture with
/// its <see cref="AtlasPlace"/>. The world pass then draws sprites of different kinds from one
/// page, so SpriteBatch keeps them in one batch instead of starting a new one at every change
/// of texture. The textures themselves stay as they were (the UI draws them); one too big for a
/// page, or not in plain colour, is left alone and drawn on its own.
/// </summary>
public sealed class TextureAtlas : IDisposable
{
    public const int DefaultPageSize = 1024;
    /// <summary>Edge pixels repeated round each copy; one is all a linear filter reaches, two leave room for rounding.</summary>
    public const int Padding = 2;

    private readonly GraphicsDevice m_device;
    private readonly ShelfPacker m_packer;
    private readonly List<Texture2D> m_pages = new();
    private readonly List<Texture2D> m_marked = new();

    public TextureAtlas(GraphicsDevice device, int pageSize = DefaultPageSize)
    {
        m_device = device;
        m_packer = new ShelfPacker(pageSize);
    }

    public IReadOnlyList<Texture2D> Pages => m_pages;

    /// <summary>Copies <paramref name="texture"/> onto a page and marks it; null when it stays on its own.</summary>
    public AtlasPlace? Add(Texture2D texture) => Add(texture, null);

    /// <summary>
    /// As <see cref="Add(Texture2D)"/>, with the texture's block (<see cref="AtlasBlock.Build"/>) when
    /// the caller made it ahead, on another thread, from the pixels it uploaded: no read back from the device.
    /// </summary>
    public AtlasPlace? Add(Texture2D texture, Color[]? blockKnown)
    {
        if (AtlasPlace.Of(texture) is AtlasPlace known) return known;
        if (texture.Format != SurfaceFormat.Color || texture.LevelCount != 1) return null;
        int w = texture.Width, h = texture.Height;
        int bw = AtlasBlock.Width(w, Padding), bh = AtlasBlock.Height(h, Padding);
        if (!m_packer.TryPlace(bw, bh, out int page, out int x, out int y)) return null;

        while (m_pages.Count <= page) m_pages.Add(NewPage());
        Color[]? block = blockKnown;
        if (block == null)
        {
            var pixels = new Color[w * h];
            texture.GetData(pixels);
            block = AtlasBlock.Build(pixels, w, h, Padding);
        }
        Texture2D target = m_pages[page];
        target.SetData(0, new Rectangle(x, y, bw, bh), block, 0, bw * bh);

        var place = new AtlasPlace(target, x + Padding, y + Padding, x + AtlasBlock.SilhouetteX(w, Padding));
        texture.Tag = place;
        m_marked.Add(texture);
        return place;
    }

    private Texture2D NewPage()
    {
        int size = m_packer.PageSize;
        var page = new Texture2D(m_device, size, size, false, SurfaceFormat.Color) { Name = $"atlas {m_pages.Count}" };
        // Cleared, so the picture never depends on what the driver left in unused corners.
        page.SetData(new Color[size * size]);
        return page;
    }

    /// <summary>Frees the pages; the textures copied onto them are drawn on their own again.</summary>
    public void Dispose()
    {
        foreach (Texture2D t in m_marked) if (t.Tag is AtlasPlace) t.Tag = null;
        m_marked.Clear();
        foreach (Texture2D page in m_pages) page.Dispose();
        m_pages.Clear();
    }
}
