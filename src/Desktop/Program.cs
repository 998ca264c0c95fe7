using System;
using System.IO;
using Engine.Core;
using Engine.MonoGame;
using Engine.MonoGame.Graphics;
using Engine.Storage;

namespace Desktop;

/// <summary>The executable: parses the command line, boots the game, hosts it in a window or headless.</summary>
public static class Program
{
    public const string Title = "Last Retreat";
    public const string SaveDirVariable = "LASTRETREAT_SAVE_DIR";
    public const string GameFolder = "LastRetreat";

    public static int Main(string[] args)
    {
        CommandLineOptions? options = CommandLineOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"Desktop: {error}");
            Console.Error.WriteLine(CommandLineOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLineOptions.Usage);
            return 0;
        }
        if (options.LogFile != null) Log.OpenFile(options.LogFile);
        try
        {
            return options.Headless ? RunHeadless(options) : RunWindow(options);
        }
        catch (ContentException e)
        {
            // A bad table: one clear line, no half-built scene.
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (ArgumentException e) when (options.Character != null)
        {
            Console.Error.WriteLine($"Desktop: {e.Message}");
            return 2;
        }
        finally
        {
            Log.OpenFile(null);
        }
    }

    private static GameBootOptions BootOptions(CommandLineOptions o, Func<string, Engine.Rendering.Texture>? textures) => new()
    {
        SaveDir = PreferencesLocation.Resolve(o.SaveDir, SaveDirVariable, GameFolder),
        Seed = o.Seed,
        Headless = o.Headless,
        TextureFactory = textures,
    };

    private static int RunHeadless(CommandLineOptions o)
    {
        Runtime runtime = GameBoot.CreateRuntime(BootOptions(o, null));
        if (o.Character is int id) GameBoot.StartRun(id);
        int frames = HeadlessRunner.Run(runtime, o.Frames);
        Console.WriteLine(SummaryLine.Format(GameBoot.ReadSummary(), frames));
        return 0;
    }

    private static int RunWindow(CommandLineOptions o)
    {
        // Textures made before the window exists get their pixels once the device is up.
        var textures = new TextureLoader();
        Runtime runtime = GameBoot.CreateRuntime(BootOptions(o, textures.Load), out GameContent content);
        var hostOptions = new HostOptions
        {
            MaxFrames = o.Frames ?? 0,
            ScreenshotPath = o.Screenshot,
            Assets = content.Assets,
            Textures = textures,
            CjkFontPath = content.Assets.PathOf(GameBoot.CjkFontFile),
            LatinFontPath = content.Assets.PathOf(GameBoot.LatinFontFile),
        };
        int frames;
        using (var host = new MonoGameHost(Title, runtime, _ =>
        {
            if (o.Character is int id) GameBoot.StartRun(id);
        }, hostOptions))
        {
            host.Run();
            frames = Time.FrameCount;
        }
        Console.WriteLine(SummaryLine.Format(GameBoot.ReadSummary(), frames));
        return 0;
    }
}
