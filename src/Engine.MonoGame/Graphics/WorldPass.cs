using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using NVector2 = System.Numerics.Vector2;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// The world sprites in the engine's order, in one deferred batch: SpriteBatch only breaks it
/// where the texture changes, which the sort already keeps rare.
/// </summary>
public sealed class WorldPass
{
    private readonly SpriteBatch m_batch;
    private readonly Texture2D m_white;

    public WorldPass(SpriteBatch batch, Texture2D white)
    {
        m_batch = batch;
        m_white = white;
    }

    public void Draw(RenderFrame frame)
    {
        var items = frame.World.Items;
        if (items.Length == 0 || frame.Camera == null) return;
        var toScreen = frame.WorldToScreen;
        float ppu = frame.PixelsPerUnit;
        m_batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly SpriteDraw d = ref items[i];
            Texture2D texture;
            Rectangle source;
            if (d.Texture?.Handle is Texture2D t)
            {
                texture = t;
                source = new Rectangle(d.SourceX, d.SourceY, d.SourceWidth, d.SourceHeight);
            }
            else
            {
                // Loaded before the device existed: show a flat quad rather than nothing.
                texture = m_white;
                source = new Rectangle(0, 0, 1, 1);
            }
            var p = SpritePlacement.Of(in d, toScreen, ppu, source.Width, source.Height);
            m_batch.Draw(texture, ToXna(p.Position), source, XnaColor.Premultiplied(d.Color), p.Rotation,
                ToXna(p.Origin), ToXna(p.Scale), p.Effects, 0f);
        }
        m_batch.End();
    }

    private static Vector2 ToXna(NVector2 v) => new(v.X, v.Y);
}
