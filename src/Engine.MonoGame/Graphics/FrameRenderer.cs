using System;
using Engine.Rendering;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// The engine's render backend. The render system hands over the finished frame at the end of
/// each step; the host's Draw then renders it: light map first, when more than one light shows
/// (into its own target, so nothing drawn needs preserving), then the background, world sprites, the light multiplied over them
/// (unless it is white all over: the map where point lights reach, the flat ambient elsewhere)
/// and the UI, straight into the back buffer. Only while <see cref="CaptureScene"/> is set
/// (a screenshot is wanted) does it all go into the scene target, which is then copied to the
/// window: screenshots read that target, never the back buffer.
/// </summary>
public sealed class FrameRenderer : IRenderBackend, IDisposable
{
    private readonly GraphicsDevice m_device;
    private readonly SpriteBatch m_batch;
    private readonly Texture2D m_white;
    private readonly WorldPass m_world;
    private readonly LightPass m_lights;
    private readonly UiPass m_ui;
    private RenderFrame? m_frame;
    private RenderTarget2D? m_scene;
    private RenderTarget2D? m_lightMap;

    public FrameRenderer(GraphicsDevice device, FontSystem? font)
    {
        m_device = device;
        m_batch = new SpriteBatch(device);
        m_white = new Texture2D(device, 1, 1);
        m_white.SetData(new[] { Color.White });
        m_world = new WorldPass(m_batch, m_white);
        m_lights = new LightPass(device, m_batch, m_white);
        m_ui = new UiPass(device, m_batch, m_white, font);
    }

    /// <summary>The scene as last drawn while capturing (null before the first captured frame).</summary>
    public RenderTarget2D? Scene => m_scene;

    /// <summary>Draw into <see cref="Scene"/> and copy it to the window, so it can be saved; off, the copy is saved.</summary>
    public bool CaptureScene { get; set; }

    /// <summary>Texture changes (so SpriteBatch batches) among the world sprites of the last frame drawn.</summary>
    public int WorldTextureChanges => m_world.TextureChanges;

    /// <summary>Off, UI text is drawn glyph by glyph every frame instead of from its kept lines (to compare the pictures).</summary>
    public bool KeepsTextRuns { get => m_ui.KeepsTextRuns; set => m_ui.KeepsTextRuns = value; }

    /// <summary>Frames actually drawn to the window.</summary>
    public int FramesDrawn { get; private set; }

    public void Render(RenderFrame frame) => m_frame = frame;

    /// <summary>Draws the latest frame into the scene target and onto the back buffer.</summary>
    public void Draw()
    {
        var pp = m_device.PresentationParameters;
        int w = Math.Max(1, pp.BackBufferWidth), h = Math.Max(1, pp.BackBufferHeight);
        bool capture = CaptureScene;
        if (capture) Ensure(ref m_scene, w, h, RenderTargetUsage.PreserveContents);

        RenderFrame? frame = m_frame;
        // Everything that draws into a target of its own goes first, so nothing drawn needs preserving.
        m_ui.Prepare();
        bool lit = frame != null && frame.Lights.UseLightMap && frame.Camera != null && !LightPass.LeavesWorldAsIs(frame.Lights.Ambient);
        // The light map covers only what the point lights reach; the rest of the window is
        // multiplied by the flat ambient, which needs no map to build, clear or read.
        Rectangle area = Rectangle.Empty;
        int lamp = -1;
        if (lit)
        {
            area = LightPass.LitArea(frame!.Lights.Points, frame.WorldToScreen, frame.PixelsPerUnit, w, h);
            // A lone light (the player's lamp) needs no map at all.
            lamp = area.IsEmpty ? -1 : LightPass.LoneLight(frame.Lights.Points);
            if (!area.IsEmpty && lamp < 0)
            {
                EnsureAtLeast(ref m_lightMap, area.Width, area.Height);
                m_lights.BuildLightMap(frame!, m_lightMap!, area.Location);
            }
        }

        m_device.SetRenderTarget(capture ? m_scene : null);
        m_device.Clear(frame != null ? XnaColor.Opaque(frame.BackgroundColor) : Color.Black);
        if (frame != null)
        {
            m_world.Draw(frame);
            if (lit && lamp >= 0) m_lights.ApplyLamp(frame, XnaColor.Opaque(frame.Lights.Ambient), w, h, frame.Lights.Points[lamp], area);
            else if (lit) m_lights.Apply(XnaColor.Opaque(frame.Lights.Ambient), w, h, m_lightMap, area);
            m_ui.Draw(frame.Ui, w, h);
        }

        if (capture)
        {
            m_device.SetRenderTarget(null);
            m_device.Clear(Color.Black);
            m_batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp,
                DepthStencilState.None, RasterizerState.CullNone);
            m_batch.Draw(m_scene, Vector2.Zero, Color.White);
            m_batch.End();
        }
        FramesDrawn++;
    }

    // Grown in steps, so a light moving along the window's edge does not remake the target every frame.
    private void EnsureAtLeast(ref RenderTarget2D? target, int w, int h)
    {
        if (target != null && target.Width >= w && target.Height >= h) return;
        const int step = 64;
        Ensure(ref target, Math.Max(target?.Width ?? 0, (w + step - 1) / step * step),
            Math.Max(target?.Height ?? 0, (h + step - 1) / step * step), RenderTargetUsage.DiscardContents);
    }

    private void Ensure(ref RenderTarget2D? target, int w, int h, RenderTargetUsage usage)
    {
        if (target != null && target.Width == w && target.Height == h) return;
        target?.Dispose();
        target = new RenderTarget2D(m_device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, usage);
    }

    public void Dispose()
    {
        m_ui.Dispose();
        m_world.Dispose();
        m_lights.Dispose();
        m_scene?.Dispose();
        m_lightMap?.Dispose();
        m_white.Dispose();
        m_batch.Dispose();
    }
}
