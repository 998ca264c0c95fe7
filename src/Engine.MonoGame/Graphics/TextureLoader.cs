using System.Collections.Generic;
using System.IO;
using Engine.Assets;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// Turns the asset store's PNGs into GPU textures. The game may load its content before the
/// window exists (the runtime is built first and handed to the host); such textures get their
/// size from the file at once and their pixels when the host binds the device, before the
/// first frame is drawn. Each upload is also copied onto the shared <see cref="Atlas"/> pages the
/// world is drawn from.
/// </summary>
public sealed class TextureLoader
{
    private readonly List<(EngineTexture Texture, string Path)> m_pending = new();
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
    public int PendingCount => m_pending.Count;

    /// <summary>For <see cref="AssetStore.TextureFactory"/>: uploads now, or as soon as there is a device.</summary>
    public EngineTexture Load(string path)
    {
        if (m_device != null) return Wrap(Upload(m_device, path));
        var (w, h) = AssetStore.PngSize(path);
        var texture = new EngineTexture(Path.GetFileNameWithoutExtension(path), w, h);
        m_pending.Add((texture, path));
        return texture;
    }

    /// <summary>Uploads everything loaded so far; later loads upload at once.</summary>
    public void Bind(GraphicsDevice device)
    {
        if (m_atlas == null || !ReferenceEquals(m_device, device)) m_atlas = new TextureAtlas(device);
        m_device = device;
        foreach (var (texture, path) in m_pending)
        {
            Texture2D uploaded = Upload(device, path);
            if (uploaded.Width != texture.Width || uploaded.Height != texture.Height)
                throw new InvalidDataException($"'{path}' changed size while the window opened.");
            texture.Handle = uploaded;
        }
        m_pending.Clear();
    }

    private Texture2D Upload(GraphicsDevice device, string path)
    {
        // Premultiplied, because SpriteBatch's alpha blend expects it; straight alpha fringes translucent edges.
        var texture = Texture2D.FromFile(device, path, DefaultColorProcessors.PremultiplyAlpha);
        texture.Name = Path.GetFileNameWithoutExtension(path);
        m_atlas!.Add(texture);
        return texture;
    }

    private static EngineTexture Wrap(Texture2D t) => new(t.Name, t.Width, t.Height, t);
}
