using System;
using System.IO;
using Engine.Assets;
using Engine.Core;
using Engine.MonoGame.Graphics;

namespace Engine.MonoGame.Demo;

/// <summary>
/// Opens the demo window. <c>--frames N --screenshot out.png</c> makes it a one-shot renderer
/// for the window test; <c>--tap</c> adds a click shorter than a frame. Exit codes: 0 fine, 3 no display could be opened, 1 anything else.
/// </summary>
public static class Program
{
    public const int NoDisplay = 3;

    public static int Main(string[] args)
    {
        // Its probes report through the log, which the window test reads.
        Log.Verbose = true;
        var options = HostOptions.FromArgs(args);
        string fonts = Path.Combine(AppContext.BaseDirectory, "fonts");
        options.CjkFontPath = Path.Combine(fonts, "cjk_wqy_microhei.ttf");
        options.LatinFontPath = Path.Combine(fonts, "pixel_dotgothic16_latin.ttf");

        // As the game does: content first, window second, so textures wait for the device.
        options.Textures = new TextureLoader();
        var assets = new AssetStore(Path.Combine(AppContext.BaseDirectory, "art"));
        options.Textures.Attach(assets);
        var runtime = new Runtime();
        var ground = assets.Sprite("ground.png", 32f);

        bool deviceReady = false;
        try
        {
            using var host = new MonoGameHost("Engine.MonoGame demo", runtime, h =>
            {
                deviceReady = true;
                DemoScene.Build(h, ground);
                if (Array.IndexOf(args, "--tap") >= 0) new Entity("tap").AddBehaviour<TapProbe>();
            }, options);
            host.Run();
            Log.Info($"Demo: {host.FramesDrawn} frames drawn.");
            return 0;
        }
        catch (Exception e) when (!deviceReady)
        {
            // SDL or GL could not give us a window; the caller decides whether that is a failure.
            Console.Error.WriteLine($"NO-DISPLAY: {e.GetType().Name}: {e.Message}");
            return NoDisplay;
        }
    }
}
