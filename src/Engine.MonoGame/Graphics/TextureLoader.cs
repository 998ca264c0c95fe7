using System;
using System.Collections.Generic;
using System.IO;
using Engine.Assets;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// Turns the asset store's PNGs into GPU textures. The game may load its content before the
/// window exists (it boots on a worker while the window opens); such textures are decoded at
/// once, on the loading thread, and uploaded when the host binds the device, before the first
/// frame is drawn, so the decoding is off the window's path. Each upload is also copied onto the
/// shared <see cref="Atlas"/> pages the world is drawn from (those bound at the start once the
/// host has shown its first frame).
/// </summary>
public sealed class TextureLoader : IDisposable
{
    private readonly List<Pending> m_pending = new();
    private readonly List<Pending> m_unplaced = new();
    private readonly object m_gate = new();
    private GraphicsDevice? m_device;
    private TextureAtlas? m_atlas;

    public TextureLoader(GraphicsDevice? device = null)
    {
        m_device = device;
        if (device != null) m_atlas = new TextureAtlas(device);
    }

    /// <summary>The pages the uploaded textures were copied onto; null until there is a device.</summary>
    public TextureAtlas? Atlas => m_atlas;

    /// <summary>Makes <paramref name="store"/> load through this from now on.</summary>
    public void Attach(AssetStore store) => store.TextureFactory = Load;

    /// <summary>Textures still waiting for a device.</summary>
    public int PendingCount
    {
        get { lock (m_gate) return m_pending.Count; }
    }

    /// <summary>For <see cref="AssetStore.TextureFactory"/>: uploads now, or as soon as there is a device.</summary>
    public EngineTexture Load(string path)
    {
        if (m_device != null)
        {
            PlaceBound(); // the pages keep the load order
            return Wrap(Upload(m_device, path));
        }
        Pending decoded = Decode(path);
        lock (m_gate) m_pending.Add(decoded);
        return decoded.Texture;
    }

    /// <summary>
    /// Uploads everything loaded so far; later loads upload at once. Their copies onto the atlas
    /// wait for <see cref="PlaceBound"/>: until then each is drawn from its own texture, which
    /// shows the same pixels, and the first frame does without the page's making.
    /// </summary>
    public void Bind(GraphicsDevice device)
    {
        if (m_atlas == null || !ReferenceEquals(m_device, device)) m_atlas = new TextureAtlas(device);
        m_device = device;
        lock (m_gate)
        {
            foreach (Pending p in m_pending)
            {
                var uploaded = new Texture2D(device, p.Texture.Width, p.Texture.Height, false, SurfaceFormat.Color) { Name = p.Texture.Name };
                uploaded.SetData(p.Pixels);
                p.Texture.Handle = uploaded;
                m_unplaced.Add(p);
            }
            m_pending.Clear();
        }
    }

    /// <summary>Copies the textures bound so far onto the atlas pages, in the order they were loaded.</summary>
    public void PlaceBound()
    {
        lock (m_gate)
        {
            foreach (Pending p in m_unplaced) m_atlas!.Add((Texture2D)p.Texture.Handle!, p.Block);
            m_unplaced.Clear();
        }
    }

    private Texture2D Upload(GraphicsDevice device, string path)
    {
        // Premultiplied, because SpriteBatch's alpha blend expects it; straight alpha fringes translucent edges.
        var texture = Texture2D.FromFile(device, path, DefaultColorProcessors.PremultiplyAlpha);
        texture.Name = Path.GetFileNameWithoutExtension(path);
        m_atlas!.Add(texture);
        return texture;
    }

    /// <summary>The pixels as the device upload would make them: RGBA, alpha premultiplied by MonoGame's own step.</summary>
    private static Pending Decode(string path)
    {
        StbImageSharp.ImageResult image;
        using (FileStream stream = File.OpenRead(path))
            image = StbImageSharp.ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        byte[] rgba = image.Data;
        DefaultColorProcessors.PremultiplyAlpha(rgba);
        var pixels = new Microsoft.Xna.Framework.Color[image.Width * image.Height];
        for (int i = 0, b = 0; i < pixels.Length; i++, b += 4) pixels[i] = new Microsoft.Xna.Framework.Color(rgba[b], rgba[b + 1], rgba[b + 2], rgba[b + 3]);
        var texture = new EngineTexture(Path.GetFileNameWithoutExtension(path), image.Width, image.Height);
        // Its atlas copy too, while we are off the window's thread.
        var block = AtlasBlock.Build(pixels, image.Width, image.Height, TextureAtlas.Padding);
        return new Pending(texture, pixels, block);
    }

    private readonly record struct Pending(EngineTexture Texture, Microsoft.Xna.Framework.Color[] Pixels, Microsoft.Xna.Framework.Color[] Block);

    private static EngineTexture Wrap(Texture2D t) => new(t.Name, t.Width, t.Height, t);

    /// <summary>Frees the atlas's pages on the device.</summary>
    public void Dispose() => m_atlas?.Dispose();
}
