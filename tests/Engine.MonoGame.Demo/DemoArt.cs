/*
 * Builds the demo's sprites once, in the constructor: Make turns a per-pixel function into a
 * texture on the host's graphics device, and Wrap turns that texture into a sprite. The ground
 * sprite arrives ready-made and is only passed on. Make reads the device from m_device, so that
 * field has to be set before the first sprite is made.
 */
using System;
using System.Numerics;
using Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Engine.MonoGame.Demo;

/// <summary>
/// Throwaway art drawn in code. Only the ground tile is a file: it is loaded before the window
/// opens, the same road the game's sprites take.
/// </summary>
public sealed class DemoArt
{
    private readonly GraphicsDevice m_device;

    public DemoArt(MonoGameHost host, Sprite ground)
    {
        m_device = host.GraphicsDevice;
        Ground = ground;
        White = Wrap("white", Make(4, 4, (_, _) => XColor.White), 4f);
        Disc = Wrap("disc", Make(32, 32, Disc32), 32f);
        var panel = Wrap("panel", Make(12, 12, Panel12), 12f);
        // Slicing needs a border, so a second sprite with one is laid over the same texture. Its 4
        // pixels a side match the frame Panel12 draws and leave a 4 by 4 centre.
        Panel = new Sprite("panel", panel.Texture, 0, 0, 12, 12) { Border = new Vector4(4, 4, 4, 4) };
    }

    public Sprite Ground { get; }
    public Sprite White { get; }
    public Sprite Disc { get; }

    /// <summary>Nine-slice panel: dark inside, light 4-pixel frame.</summary>
    public Sprite Panel { get; }

    /// <summary>
    /// Distances run from 15.5, the middle of pixels 0 to 31. Along row 15, pixel 0 is 15.51 away
    /// and clear, pixel 1 at 14.51 is dark rim, and pixel 3 at 12.51 is white.
    /// </summary>
    private static XColor Disc32(int x, int y)
    {
        float dx = x - 15.5f, dy = y - 15.5f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > 15.5f) return XColor.Transparent;
        return d > 13f ? new XColor(30, 30, 30) : XColor.White;
    }

    private static XColor Panel12(int x, int y) =>
        x < 4 || y < 4 || x >= 8 || y >= 8 ? new XColor(220, 200, 150) : new XColor(40, 35, 50);

    private Texture2D Make(int w, int h, Func<int, int, XColor> pixel)
    {
        var data = new XColor[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                data[y * w + x] = pixel(x, y);
        var tex = new Texture2D(m_device, w, h);
        tex.SetData(data);
        return tex;
    }

    private static Sprite Wrap(string name, Texture2D tex, float ppu) =>
        Sprite.Whole(new Engine.Rendering.Texture(name, tex.Width, tex.Height, tex), ppu);
}
