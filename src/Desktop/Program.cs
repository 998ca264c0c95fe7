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
        catch (RecordingException e)
        {
            Console.Error.WriteLine($"Desktop: {e.Message}");
            return 2;
        }
        finally
        {
            Log.OpenFile(null);
        }
    }

    private static GameBootOptions BootOptions(CommandLineOptions o, int? seed, Func<string, Engine.Rendering.Texture>? textures) => new()
    {
        SaveDir = PreferencesLocation.Resolve(o.SaveDir, SaveDirVariable, GameFolder),
        Seed = seed,
        Headless = o.Headless,
        TextureFactory = textures,
    };

    private static RunSessionOptions SessionOptions(CommandLineOptions o, InputRecording? replay) => replay == null
        ? new RunSessionOptions
        {
            Autoplay = o.Autoplay,
            Runs = o.Runs ?? 1,
            MaxGameTime = o.MaxGameTime,
            Character = o.Character,
            RecordPath = o.Record,
        }
        : new RunSessionOptions
        {
            Autoplay = replay.Autoplay,
            Runs = replay.Runs,
            MaxGameTime = replay.MaxGameTime,
            Character = replay.CharacterId,
            Replay = replay,
        };

    private static int RunHeadless(CommandLineOptions o)
    {
        InputRecording? replay = o.Replay != null ? InputRecording.Load(o.Replay) : null;
        if (replay != null) Engine.Rendering.Screen.SetSize(replay.ScreenWidth, replay.ScreenHeight);
        int? seed = RunSession.SeedFor(o.Seed, o.Record != null, replay);
        GameBootOptions boot = BootOptions(o, seed, null);
        Runtime runtime = GameBoot.CreateRuntime(boot);
        using var session = new RunSession(runtime, SessionOptions(o, replay), seed ?? 0, boot.SaveDir);
        session.Begin();
        int frames = HeadlessRunner.Run(runtime, o.Frames);
        Console.WriteLine(session.End(frames));
        return 0;
    }

    private static int RunWindow(CommandLineOptions o)
    {
        InputRecording? replay = o.Replay != null ? InputRecording.Load(o.Replay) : null;
        int? seed = RunSession.SeedFor(o.Seed, o.Record != null, replay);
        // Textures made before the window exists get their pixels once the device is up.
        var textures = new TextureLoader();
        GameBootOptions boot = BootOptions(o, seed, textures.Load);
        Runtime runtime = GameBoot.CreateRuntime(boot, out GameContent content);
        using var session = new RunSession(runtime, SessionOptions(o, replay), seed ?? 0, boot.SaveDir);
        bool exact = replay != null || o.Record != null;
        var hostOptions = new HostOptions
        {
            MaxFrames = o.Frames ?? 0,
            ScreenshotPath = o.Screenshot,
            Assets = content.Assets,
            Textures = textures,
            CjkFontPath = content.Assets.PathOf(GameBoot.CjkFontFile),
            LatinFontPath = content.Assets.PathOf(GameBoot.LatinFontFile),
            // A recorded run must step as its replay will: whole frames of the same length, on a screen of the same size.
            FixedDelta = exact ? HeadlessRunner.FrameDelta : 0f,
        };
        if (replay != null)
        {
            hostOptions.Width = replay.ScreenWidth;
            hostOptions.Height = replay.ScreenHeight;
        }
        int frames;
        using (var host = new MonoGameHost(Title, runtime, _ => session.Begin(), hostOptions))
        {
            host.Run();
            frames = Time.FrameCount;
        }
        Console.WriteLine(session.End(frames));
        return 0;
    }
}
