using System;
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace BareWindow;

/// <summary>
/// The floor of a window's start: a MonoGame window of the game's size that clears its first
/// frame, prints the milliseconds from process start to that frame's present, and quits.
/// </summary>
public sealed class Program : Microsoft.Xna.Framework.Game
{
    private readonly GraphicsDeviceManager m_graphics;
    private bool m_presented;

    private Program()
    {
        m_graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
    }

    public static void Main()
    {
        using var game = new Program();
        game.Run();
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (m_presented) return;
        m_presented = true;
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine($"first_frame_ms={ms:F0}");
        Exit();
    }
}
