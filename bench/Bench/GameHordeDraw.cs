using System;
using System.Diagnostics;
using System.IO;
using Engine.Core;
using Engine.MonoGame.Fonts;
using Engine.MonoGame.Graphics;
using Engine.Rendering;
using Engine.UI;
using Microsoft.Xna.Framework;
using Color = Microsoft.Xna.Framework.Color;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Rendering.Texture;

namespace Bench;

/// <summary>
/// The game-horde case's drawing: a window of its own (any display will do, Xvfb's software GL
/// included) in which the game's own frame renderer draws each frame the runtime built, timed to
/// the end of the present; and the floor, a bare SpriteBatch drawing the same world sprites
/// (texture, place, source and tint, in the same order) in one deferred batch, with no lights, no
/// UI, nothing else, right after each frame.
/// </summary>
public sealed class GameHordeDraw : IDisposable
{
    public const int Width = 1280, Height = 720;

    private readonly BenchWindow m_window;
    private readonly TextureLoader m_textures;
    private FrameRenderer? m_renderer;
    private FontLibrary? m_fonts;
    private SpriteBatch? m_floorBatch;
    private RenderSystem? m_render;

    private GameHordeDraw()
    {
        m_window = new BenchWindow();
        // One tick makes the window and its graphics device.
        m_window.RunOneFrame();
        m_textures = new TextureLoader(m_window.GraphicsDevice);
        Screen.SetSize(Width, Height);
    }

    public Func<string, EngineTexture> TextureFactory => m_textures.Load;

    /// <summary>Texture changes (SpriteBatch batches) among the world sprites of the last drawn frame.</summary>
    public int TextureChanges => m_renderer?.WorldTextureChanges ?? 0;

    /// <summary>World sprites in the last drawn frame.</summary>
    public int Sprites { get; private set; }

    public static GameHordeDraw Open()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("--draw needs a display: start one (Xvfb :99 -nolisten tcp &) and export DISPLAY=:99.");
        return new GameHordeDraw();
    }

    public void Attach(Runtime runtime, GameContent content, bool keepTextRuns = true)
    {
        GraphicsDevice device = m_window.GraphicsDevice;
        string cjk = content.Assets.PathOf(GameBoot.CjkFontFile), latin = content.Assets.PathOf(GameBoot.LatinFontFile);
        m_fonts = new FontLibrary(File.ReadAllBytes(cjk), File.ReadAllBytes(latin));
        m_renderer = new FrameRenderer(device, m_fonts.Text) { KeepsTextRuns = keepTextRuns };
        m_render = runtime.GetSystem<RenderSystem>()!;
        m_render.Backend = m_renderer;
        UISystem? ui = runtime.GetSystem<UISystem>();
        if (ui != null) ui.TextMeasurer = new FontTextMeasurer(m_fonts.Text);
        m_floorBatch = new SpriteBatch(device);
    }

    /// <summary>Draws the frame the last step built and presents it; milliseconds taken.</summary>
    public double Draw(Runtime runtime)
    {
        long t0 = Stopwatch.GetTimestamp();
        m_renderer!.Draw();
        m_window.GraphicsDevice.Present();
        double ms = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        Sprites = m_render!.Frame.World.Items.Length;
        return ms;
    }

    /// <summary>Draws the last frame again into the renderer's scene target and saves it as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        m_renderer!.CaptureScene = true;
        m_renderer.Draw();
        m_renderer.CaptureScene = false;
        Screenshot.Save(m_renderer.Scene!, path);
    }

    /// <summary>
    /// The bare SpriteBatch drawing the world sprites of the frame just drawn, presented too;
    /// milliseconds taken. Called right after <see cref="Draw"/>, so both see the same sprites
    /// under the same load.
    /// </summary>
    public double DrawFloorOnce()
    {
        GraphicsDevice device = m_window.GraphicsDevice;
        long t0 = Stopwatch.GetTimestamp();
        device.SetRenderTarget(null);
        device.Clear(Color.Black);
        DrawFloor(m_render!.Frame);
        device.Present();
        return (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
    }

    private void DrawFloor(RenderFrame frame)
    {
        var items = frame.World.Items;
        if (items.Length == 0 || frame.Camera == null) return;
        var toScreen = frame.WorldToScreen;
        float ppu = frame.PixelsPerUnit;
        SpriteBatch batch = m_floorBatch!;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly SpriteDraw d = ref items[i];
            if (d.Texture?.Handle is not Texture2D t) continue;
            var source = new Rectangle(d.SourceX, d.SourceY, d.SourceWidth, d.SourceHeight);
            // The same pixels as the game draws: from the atlas page where the texture sits on one.
            if (AtlasPlace.Of(t) is { } place)
            {
                source.Offset(place.X, place.Y);
                t = place.Page;
            }
            var p = SpritePlacement.Of(in d, toScreen, ppu, source.Width, source.Height);
            batch.Draw(t, new Vector2(p.Position.X, p.Position.Y), source, XnaColor.Premultiplied(d.Color), p.Rotation,
                new Vector2(p.Origin.X, p.Origin.Y), new Vector2(p.Scale.X, p.Scale.Y), p.Effects, 0f);
        }
        batch.End();
    }

    public void Dispose()
    {
        m_floorBatch?.Dispose();
        m_renderer?.Dispose();
        m_fonts?.Dispose();
        m_window.Dispose();
    }

    /// <summary>A plain window whose own ticks draw nothing: the case draws when it wants.</summary>
    private sealed class BenchWindow : Game
    {
        public BenchWindow()
        {
            var graphics = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = Width,
                PreferredBackBufferHeight = Height,
                SynchronizeWithVerticalRetrace = false,
            };
            _ = graphics;
            IsFixedTimeStep = false;
            Window.Title = "game-horde --draw";
        }
    }
}
