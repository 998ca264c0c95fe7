using System.Collections.Generic;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using NVector2 = System.Numerics.Vector2;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// The world sprites in the engine's order, in one deferred batch: SpriteBatch only breaks it
/// where the texture changes. The sort goes by depth, not kind, so sprites are drawn from their
/// <see cref="TextureAtlas"/> page where they have one: then neighbours of different kinds, and
/// their hit flashes, share a texture and a batch.
/// </summary>
public sealed class WorldPass : System.IDisposable
{
    private readonly SpriteBatch m_batch;
    private readonly Texture2D m_white;
    // White copies of textures with their alpha, made the first time something on them flashes.
    private readonly Dictionary<Texture2D, Texture2D> m_silhouettes = new();

    public WorldPass(SpriteBatch batch, Texture2D white)
    {
        m_batch = batch;
        m_white = white;
    }

    /// <summary>Texture changes in the last drawn frame, so batches SpriteBatch had to draw (the first one counts).</summary>
    public int TextureChanges { get; private set; }

    public void Draw(RenderFrame frame)
    {
        TextureChanges = 0;
        var items = frame.World.Items;
        if (items.Length == 0 || frame.Camera == null) return;
        Texture2D? last = null;
        var toScreen = frame.WorldToScreen;
        float ppu = frame.PixelsPerUnit;
        m_batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly SpriteDraw d = ref items[i];
            Texture2D texture;
            Rectangle source;
            AtlasPlace? place = null;
            if (d.Texture?.Handle is Texture2D t)
            {
                place = AtlasPlace.Of(t);
                texture = place?.Page ?? t;
                source = new Rectangle(d.SourceX, d.SourceY, d.SourceWidth, d.SourceHeight);
                if (place != null) source.Offset(place.X, place.Y);
            }
            else
            {
                // Loaded before the device existed: show a flat quad rather than nothing.
                texture = m_white;
                source = new Rectangle(0, 0, 1, 1);
            }
            var p = SpritePlacement.Of(in d, toScreen, ppu, source.Width, source.Height);
            if (!ReferenceEquals(texture, last)) { TextureChanges++; last = texture; }
            m_batch.Draw(texture, ToXna(p.Position), source, XnaColor.Premultiplied(d.Color), p.Rotation,
                ToXna(p.Origin), ToXna(p.Scale), p.Effects, 0f);
            if (d.Flash > 0f)
            {
                float f = (d.Flash > 1f ? 1f : d.Flash) * d.Color.A;
                Texture2D white = texture;
                if (place != null) source.X += place.SilhouetteX - place.X;
                else white = Silhouette(texture);
                if (!ReferenceEquals(white, last)) { TextureChanges++; last = white; }
                m_batch.Draw(white, ToXna(p.Position), source, new Color(f, f, f, f), p.Rotation,
                    ToXna(p.Origin), ToXna(p.Scale), p.Effects, 0f);
            }
        }
        m_batch.End();
    }

    private Texture2D Silhouette(Texture2D texture)
    {
        if (m_silhouettes.TryGetValue(texture, out Texture2D? white) && !white.IsDisposed) return white;
        var pixels = new Color[texture.Width * texture.Height];
        texture.GetData(pixels);
        for (int i = 0; i < pixels.Length; i++)
        {
            byte a = pixels[i].A;
            pixels[i] = new Color(a, a, a, a); // premultiplied white
        }
        white = new Texture2D(texture.GraphicsDevice, texture.Width, texture.Height);
        white.SetData(pixels);
        m_silhouettes[texture] = white;
        return white;
    }

    /// <summary>Frees the white copies.</summary>
    public void Dispose()
    {
        foreach (Texture2D t in m_silhouettes.Values) t.Dispose();
        m_silhouettes.Clear();
    }

    private static Vector2 ToXna(NVector2 v) => new(v.X, v.Y);
}
