using System.IO;
using Engine.Assets;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.MonoGame.Graphics;

/// <summary>Uploads the asset store's PNGs to the GPU.</summary>
public sealed class TextureLoader
{
    private readonly GraphicsDevice m_device;

    public TextureLoader(GraphicsDevice device)
    {
        m_device = device;
    }

    /// <summary>Makes <paramref name="store"/> upload every texture it loads from now on.</summary>
    public void Attach(AssetStore store) => store.TextureFactory = Load;

    public EngineTexture Load(string path)
    {
        // Premultiplied, because SpriteBatch's alpha blend expects it; straight alpha fringes translucent edges.
        var texture = Texture2D.FromFile(m_device, path, DefaultColorProcessors.PremultiplyAlpha);
        texture.Name = Path.GetFileNameWithoutExtension(path);
        return new EngineTexture(texture.Name, texture.Width, texture.Height, texture);
    }
}
