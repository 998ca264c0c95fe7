using System;
using System.Collections.Generic;
using System.IO;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.MonoGame.Audio;
using Engine.MonoGame.Graphics;
using Engine.MonoGame.Input;
using Engine.MonoGame.Fonts;
using Engine.Rendering;
using Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.MonoGame;

/// <summary>
/// The desktop window around an engine runtime. Each tick feeds the devices into the engine's
/// input, steps the runtime, and draws the frame its render system produced. Quits when the
/// game asks to, the window closes, or the frame budget runs out; then shuts the runtime down.
/// Only one may run per process: a second MonoGame game in the same process crashes in the
/// GL driver.
/// </summary>
public sealed class MonoGameHost : Game
{
    private const float MaxStep = 0.1f;
    private const int ShownAfterUpdates = 30;
    private const int ShownAtLatest = 30;

    private readonly Func<Runtime> m_boot;
    private Runtime m_runtime = null!;
    private readonly Action<MonoGameHost> m_setup;
    private readonly HostOptions m_options;
    private readonly GraphicsDeviceManager m_graphics;
    private readonly InputFeeder m_input = new();
    private readonly FullScreenShortcut m_fullScreenKey = new();
    private readonly BackBufferFit m_fit = new();
    private readonly List<AudioSource> m_sources = new();
    private FrameRenderer? m_renderer;
    private FontTextMeasurer? m_measurer;
    private MonoGameAudioBackend? m_audio;
    private string? m_pendingShot;
    private int m_frameRate;
    private bool m_resizing;
    private bool m_shutDown;
    private bool m_closingShotTaken;
    private bool m_quitAfterDraw;
    private bool m_fullScreenAtStart;
    private int m_updates;
    private bool m_fullScreen;
    private bool m_sizeReported;
    private bool m_firstPresented;
    private int m_windowedWidth;
    private int m_windowedHeight;

    /// <param name="setup">Runs once the graphics device exists: register and open the scenes here.</param>
    public MonoGameHost(string title, Runtime runtime, Action<MonoGameHost> setup, HostOptions? options = null)
        : this(title, () => runtime, setup, options)
    {
    }

    /// <param name="boot">
    /// Gives the runtime; called once the window and its device exist, on the main thread. A
    /// game booting on another thread meanwhile starts sooner: the window's own start (SDL, the
    /// GL context) and the game's (content, scenes) then overlap instead of adding up.
    /// </param>
    /// <param name="setup">Runs once the graphics device exists: register and open the scenes here.</param>
    public MonoGameHost(string title, Func<Runtime> boot, Action<MonoGameHost> setup, HostOptions? options = null)
    {
        m_boot = boot;
        m_setup = setup;
        m_options = options ?? new HostOptions();
        m_graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = m_options.Width,
            PreferredBackBufferHeight = m_options.Height,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            // Fullscreen is a borderless window over the display (see SetFullScreen), never SDL's own.
            IsFullScreen = false,
        };
        // The saved setting comes as the game's request once it has booted (see Update).
        m_fullScreenAtStart = m_options.StartFullScreen;
        m_windowedWidth = m_options.Width;
        m_windowedHeight = m_options.Height;
        Window.Title = title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        IsMouseVisible = true;
        IsFixedTimeStep = true; // vsync is not honoured everywhere (virtual displays): the fixed step caps the rate
        ApplyFrameRate();
    }

    public Runtime Runtime => m_runtime;
    public HostOptions Options => m_options;

    /// <summary>Uploads PNGs; set up in LoadContent, before the game's setup runs.</summary>
    public TextureLoader Textures { get; private set; } = null!;

    /// <summary>The game's faces, or null when no font files were given.</summary>
    public FontLibrary? Fonts { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn => m_renderer?.FramesDrawn ?? 0;

    public bool IsFullScreen => m_fullScreen;

    public void ToggleFullScreen() => SetFullScreen(!m_fullScreen);

    /// <summary>
    /// Fullscreen here is a borderless window the size of the display, at its corner: no mode
    /// switch, so alt-tab and screenshots stay cheap, and the window really takes the size it is
    /// given. SDL's own desktop fullscreen left the window at its old size on a desktop without a
    /// window manager while reporting the display's, so the frame was laid out for one size and
    /// shown in another.
    /// </summary>
    public void SetFullScreen(bool on)
    {
        if (on == m_fullScreen) return;
        if (on)
        {
            var pp = GraphicsDevice.PresentationParameters;
            m_windowedWidth = pp.BackBufferWidth;
            m_windowedHeight = pp.BackBufferHeight;
        }
        m_fullScreen = on;
        ApplyWindowMode();
    }

    private void ApplyWindowMode()
    {
        m_resizing = true;
        try
        {
            if (m_fullScreen)
            {
                Microsoft.Xna.Framework.Graphics.DisplayMode mode = Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                Window.IsBorderless = true;
                m_graphics.PreferredBackBufferWidth = mode.Width;
                m_graphics.PreferredBackBufferHeight = mode.Height;
                m_graphics.ApplyChanges();
                Window.Position = Point.Zero;
                m_fit.Tried(mode.Width, mode.Height);
            }
            else
            {
                Window.IsBorderless = false;
                m_graphics.PreferredBackBufferWidth = m_windowedWidth;
                m_graphics.PreferredBackBufferHeight = m_windowedHeight;
                m_graphics.ApplyChanges();
                m_fit.Tried(m_windowedWidth, m_windowedHeight);
                Microsoft.Xna.Framework.Graphics.DisplayMode mode = Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                Window.Position = new Point(Math.Max(0, (mode.Width - m_windowedWidth) / 2), Math.Max(0, (mode.Height - m_windowedHeight) / 2));
            }
        }
        finally
        {
            m_resizing = false;
        }
    }

    /// <summary>Writes the next drawn frame to <paramref name="path"/> as a PNG.</summary>
    public void RequestScreenshot(string path) => m_pendingShot = path;

    protected override void LoadContent()
    {
        m_runtime = m_boot();
        Textures = m_options.Textures ?? new TextureLoader();
        Textures.Bind(GraphicsDevice);
        if (m_options.Assets != null) Textures.Attach(m_options.Assets);
        Fonts = LoadFonts();
        if (Fonts != null) m_measurer = new FontTextMeasurer(Fonts.Text);
        m_renderer = new FrameRenderer(GraphicsDevice, Fonts?.Text);
        m_audio = new MonoGameAudioBackend();
        SyncScreenSize();
        InstallServices();
        m_setup(this);
        InstallServices(); // the setup may have added systems of its own
    }

    private FontLibrary? LoadFonts()
    {
        if (m_options.Fonts != null) return m_options.Fonts;
        string? cjk = m_options.CjkFontPath, latin = m_options.LatinFontPath;
        if (cjk == null || latin == null)
        {
            Log.Warning("Host: no font files given; UI text will not be drawn.");
            return null;
        }
        // A missing font in a build is a packaging mistake: say so loudly rather than show blank labels.
        if (!File.Exists(cjk)) throw new FileNotFoundException($"Font '{cjk}' not found.", cjk);
        if (!File.Exists(latin)) throw new FileNotFoundException($"Font '{latin}' not found.", latin);
        return new FontLibrary(File.ReadAllBytes(cjk), File.ReadAllBytes(latin), m_options.LatinFontFirst);
    }

    private void InstallServices()
    {
        m_runtime.GetOrAddSystem<InputSystem>();
        m_runtime.GetOrAddSystem<RenderSystem>().Backend = m_renderer;
        if (m_measurer != null) m_runtime.GetOrAddSystem<UISystem>().TextMeasurer = m_measurer;
        var audio = m_runtime.GetOrAddSystem<AudioSystem>();
        if (audio.Backend == m_audio) return;
        audio.Backend = m_audio;
        // Sources started while the runtime was built (level music) got no voice; no frame has
        // run yet, so starting them again from the top loses nothing.
        m_sources.Clear();
        m_runtime.FindAll(m_sources);
        foreach (var source in m_sources) if (source.IsPlaying) source.Play();
        m_sources.Clear();
    }

    protected override void Update(GameTime gameTime)
    {
        // The game asked to quit in the step before: let that step's frame be drawn first
        // (a one-frame run still leaves a picture), and run no further step meanwhile.
        if (m_quitAfterDraw)
        {
            base.Update(gameTime);
            return;
        }
        KeyboardState keys = Keyboard.GetState();
        int presses = SdlButtonEvents.Live ? SdlButtonEvents.TakeFullScreenPresses() : 0;
        if (!SdlButtonEvents.Live && IsActive && m_fullScreenKey.Pressed(keys)) presses = 1;
        // Two presses in one frame cancel out; toggling twice would only flash the screen.
        if ((presses & 1) == 1) ToggleFullScreen();
        // A fullscreen change asked for before the window is on screen is lost (see the constructor).
        bool shown = ++m_updates > ShownAfterUpdates && (IsActive || m_updates > ShownAtLatest);
        if (shown && m_fullScreenAtStart)
        {
            m_fullScreenAtStart = false;
            SetFullScreen(true);
        }
        if (shown && Screen.RequestedFullScreen is bool wanted) SetFullScreen(wanted);
        Screen.ReportFullScreen(m_fullScreen);
        Screen.SetFocus(IsActive);
        m_input.Feed(Engine.Input.Input.State, IsActive, keys);
        FitBackBufferToWindow();
        SyncScreenSize();
        ApplyFrameRate();

        // With the fixed step each update stands for exactly one frame of the target rate. The
        // elapsed time MonoGame reports is that frame cut to whole ticks, a hair under 1/60 s,
        // which game rules counting "one step per 1/60 s" would read as less than a frame.
        float dt = m_options.FixedDelta > 0f ? m_options.FixedDelta
            : IsFixedTimeStep && m_frameRate > 0 ? 1f / m_frameRate
            : (float)gameTime.ElapsedGameTime.TotalSeconds;
        m_runtime.Step(dt > MaxStep ? MaxStep : dt);
        if (m_runtime.QuitRequested) m_quitAfterDraw = true;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        // Only a frame that may be saved goes through the scene target; the rest are drawn straight to the window.
        m_renderer!.CaptureScene = m_pendingShot != null || m_options.ScreenshotPath != null;
        m_renderer.Draw();
        if (m_pendingShot != null)
        {
            SaveShot(m_pendingShot);
            m_pendingShot = null;
        }
        if (m_quitAfterDraw || (m_options.MaxFrames > 0 && m_renderer.FramesDrawn >= m_options.MaxFrames)) Quit();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (m_firstPresented) return;
        m_firstPresented = true;
        // The start-up figure the bench compares with a bare MonoGame window (docs/performance.md).
        double ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Log.Info($"Host: first frame presented {ms:F0} ms after the process started.");
        // Work the first frame could do without, now that it is on the screen.
        Textures.PlaceBound();
    }

    /// <summary>Ends the run after this tick.</summary>
    public void Quit() => Exit();

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Here, not in EndRun: by then the GL context is gone and the target reads back empty.
        if (m_options.ScreenshotPath != null && !m_closingShotTaken)
        {
            m_closingShotTaken = true;
            SaveShot(m_options.ScreenshotPath);
        }
        base.OnExiting(sender, args);
    }

    protected override void EndRun()
    {
        if (!m_shutDown && m_runtime != null)
        {
            m_shutDown = true;
            m_runtime.Shutdown();
        }
        base.EndRun();
    }

    protected override void UnloadContent()
    {
        m_renderer?.Dispose();
        Fonts?.Dispose();
        base.UnloadContent();
    }

    private void SaveShot(string path)
    {
        var scene = m_renderer?.Scene;
        if (scene == null)
        {
            Log.Warning($"Host: no frame was drawn, so no screenshot was written to '{path}'.");
            return;
        }
        // A failed screenshot must not stop the quit that follows it (shutdown, saves, summary).
        string? problem = Screenshot.TrySave(scene, path);
        if (problem == null) Log.Info($"Host: screenshot written to '{path}'.");
        else Log.Error($"Host: no screenshot written to '{path}': {problem}");
    }

    private void SyncScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        if (m_sizeReported && pp.BackBufferWidth == Screen.Width && pp.BackBufferHeight == Screen.Height) return;
        m_sizeReported = true;
        Screen.SetSize(pp.BackBufferWidth, pp.BackBufferHeight);
        Log.Info($"Host: drawing {pp.BackBufferWidth}x{pp.BackBufferHeight}{(m_fullScreen ? ", fullscreen" : "")}.");
    }

    private void ApplyFrameRate()
    {
        int fps = Time.TargetFrameRate > 0 ? Time.TargetFrameRate : 60;
        if (fps == m_frameRate) return;
        m_frameRate = fps;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / fps);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e) => FitBackBufferToWindow();

    /// <summary>
    /// Makes the back buffer the size of the window's drawable area, in a window and in
    /// fullscreen alike. A fullscreen change does not always get the size it asked for (a desktop
    /// without a window manager keeps the window as it was; a display change moves it), and a
    /// back buffer of another size shows only part of the frame and puts the pointer elsewhere
    /// than the UI thinks. The layout and the camera then follow through <see cref="SyncScreenSize"/>.
    /// </summary>
    private void FitBackBufferToWindow()
    {
        if (m_resizing) return;
        var pp = GraphicsDevice.PresentationParameters;
        if (m_fullScreen)
        {
            // The display changed under a fullscreen window: cover the new one.
            Microsoft.Xna.Framework.Graphics.DisplayMode mode = Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            if (m_fit.Wanted(mode.Width, mode.Height, pp.BackBufferWidth, pp.BackBufferHeight).Width != 0) ApplyWindowMode();
            return;
        }
        var bounds = Window.ClientBounds;
        var (w, h) = m_fit.Wanted(bounds.Width, bounds.Height, pp.BackBufferWidth, pp.BackBufferHeight);
        if (w == 0) return;
        m_resizing = true;
        m_graphics.PreferredBackBufferWidth = w;
        m_graphics.PreferredBackBufferHeight = h;
        m_graphics.ApplyChanges();
        m_resizing = false;
    }
}
