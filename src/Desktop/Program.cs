using System;
using System.Globalization;
using System.IO;
using System.Threading.Tasks;
using Engine.Core;
using Engine.MonoGame;
using Engine.MonoGame.Fonts;
using Engine.MonoGame.Graphics;
using Engine.Storage;

namespace Desktop;

/// <summary>
/// The executable: parses the command line, boots the game, hosts it in a window or headless.
/// Whatever goes wrong ends in one clear message and a known exit code (see <see cref="ExitCodes"/>),
/// never in a stack trace on the player's screen or a silent vanish.
/// </summary>
public static class Program
{
    public const string Title = "Last Retreat";
    public const string SaveDirVariable = "LASTRETREAT_SAVE_DIR";
    public const string GameFolder = "LastRetreat";

    /// <summary>Set (to anything) to print errors only, without the dialog box: scripts and tests that open a window.</summary>
    public const string NoDialogVariable = "LASTRETREAT_NO_DIALOG";

    public static int Main(string[] args)
    {
        CommandLineOptions? options = CommandLineOptions.Parse(args, out string? error);
        if (options == null) return BadOption(error!);
        if (options.Help)
        {
            Console.WriteLine(CommandLineOptions.Usage);
            return ExitCodes.Ok;
        }

        string? problem = StartupChecks.BeforeBoot(options);
        if (problem != null) return BadOption(problem);

        Log.Verbose = options.Verbose;
        string dataFolder = PreferencesLocation.Resolve(options.SaveDir, SaveDirVariable, GameFolder);
        StartupJitProfile.Start(dataFolder, options.Headless);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // Another thread failed: the runtime ends the process after this, but not without a report.
            if (e.ExceptionObject is Exception ex) ReportCrash(options, dataFolder, ex, args);
        };
        try
        {
            if (options.LogFile != null) Log.OpenFile(options.LogFile);
        }
        catch (LogFileException e)
        {
            return BadOption(e.Message);
        }

        try
        {
            return options.Headless ? RunHeadless(options, dataFolder) : RunWindow(options, dataFolder);
        }
        catch (RecordingException e)
        {
            return BadRecording(e.Message);
        }
        catch (ContentException e)
        {
            // A bad table or media file: one line per problem, no half-built scene.
            foreach (ContentException p in e.Problems) Console.Error.WriteLine(p.Message);
            ShowDialog(options, "The game cannot start: some of its files are broken.\n\n" + DialogLines(e));
            return ExitCodes.BadContent;
        }
        catch (Exception e)
        {
            return ReportCrash(options, dataFolder, e, args);
        }
        finally
        {
            Log.OpenFile(null);
        }
    }

    private static int BadOption(string reason)
    {
        Console.Error.WriteLine($"Desktop: {reason}");
        Console.Error.WriteLine(CommandLineOptions.Usage);
        return ExitCodes.BadOption;
    }

    /// <summary>A recording sent by someone else: one line is the whole story, the usage would only bury it.</summary>
    private static int BadRecording(string reason)
    {
        Console.Error.WriteLine($"Desktop: {reason}");
        return ExitCodes.BadOption;
    }

    private static GameBootOptions BootOptions(CommandLineOptions o, string dataFolder, int? seed, Func<string, Engine.Rendering.Texture>? textures,
                                               (int, int)? screen = null) => new()
    {
        ScreenSize = screen,
        SaveDir = dataFolder,
        Seed = seed,
        Headless = o.Headless,
        TextureFactory = textures,
        Language = o.Lang,
        // Only a window guesses from the system: a headless run stays in the authored Chinese unless told.
        SystemLanguage = o.Headless ? null : SystemLanguage.Pick(CultureInfo.CurrentUICulture),
    };

    private static RunSessionOptions SessionOptions(CommandLineOptions o, InputRecording? replay) => replay == null
        ? new RunSessionOptions
        {
            Autoplay = o.Autoplay,
            Runs = o.Runs ?? 1,
            MaxGameTime = o.MaxGameTime,
            Character = o.Character,
            RecordPath = o.Record,
            Frames = o.Frames,
        }
        : new RunSessionOptions
        {
            Autoplay = replay.Autoplay,
            Runs = replay.Runs,
            MaxGameTime = replay.MaxGameTime,
            Character = replay.CharacterId,
            Replay = replay,
            Frames = o.Frames,
        };

    /// <summary>What both hosts read first: the recording to replay, if any, and the seed and session it or the command line gives.</summary>
    private static (InputRecording? replay, int? seed, RunSessionOptions session) Prepare(CommandLineOptions o)
    {
        InputRecording? replay = o.Replay != null ? InputRecording.Load(o.Replay) : null;
        return (replay, RunSession.SeedFor(o.Seed, o.Record != null, replay), SessionOptions(o, replay));
    }

    /// <summary>A character the command line or the recording asks for that cannot play.</summary>
    private static int RefuseCharacter(string refused, InputRecording? replay) =>
        replay != null ? BadRecording(refused) : BadOption(refused);

    private static int RunHeadless(CommandLineOptions o, string dataFolder)
    {
        (InputRecording? replay, int? seed, RunSessionOptions session) = Prepare(o);
        // A replay plays on the screen it was recorded on.
        (int, int)? screen = replay != null ? (replay.ScreenWidth, replay.ScreenHeight) : null;
        Runtime runtime = GameBoot.CreateRuntime(BootOptions(o, dataFolder, seed, null, screen), out GameContent content);
        string? refused = StartupChecks.Character(session.Character, o.Replay, content.Roster);
        if (refused != null) return RefuseCharacter(refused, replay);
        using var run = new RunSession(runtime, session, seed ?? 0, dataFolder);
        run.Begin();
        int frames;
        using (QuitSignals.Install(runtime))
        {
            frames = HeadlessRunner.Run(runtime, o.Frames);
        }
        Console.WriteLine(run.End(frames));
        return ExitCodes.Ok;
    }

    private static int RunWindow(CommandLineOptions o, string dataFolder)
    {
        (InputRecording? replay, int? seed, RunSessionOptions session) = Prepare(o);
        // Textures made before the window exists get their pixels once the device is up.
        var textures = new TextureLoader();
        var hostOptions = new HostOptions
        {
            MaxFrames = o.Frames ?? 0,
            ScreenshotPath = o.Screenshot,
            Textures = textures,
            // A recorded run steps as its replay will: whole frames of the same length, on a screen of the same size.
            FixedDelta = replay != null || o.Record != null ? HeadlessRunner.FrameDelta : 0f,
        };
        if (replay != null)
        {
            hostOptions.Width = replay.ScreenWidth;
            hostOptions.Height = replay.ScreenHeight;
        }

        // The game boots on a worker while the window and its GL device come up on this thread;
        // nothing of the game runs before the host takes the runtime, on this thread.
        GameContent? content = null;
        // Made here: it reads this thread's culture for the language.
        GameBootOptions bootOptions = BootOptions(o, dataFolder, seed, textures.Load);
        Task<Runtime> booting = Task.Run(() =>
        {
            Runtime booted = GameBoot.CreateRuntime(bootOptions, out content);
            // The faces too: reading and parsing the fonts needs no device.
            string cjk = content.Assets.PathOf(GameBoot.CjkFontFile), latin = content.Assets.PathOf(GameBoot.LatinFontFile);
            if (File.Exists(cjk) && File.Exists(latin)) hostOptions.Fonts = new FontLibrary(File.ReadAllBytes(cjk), File.ReadAllBytes(latin));
            // And the sound device: opening OpenAL takes a while and any thread may do it.
            _ = Engine.MonoGame.Audio.AudioDevice.Available;
            return booted;
        });
        RunSession? run = null;
        QuitSignals? signals = null;
        string? refused = null;
        int frames;
        try
        {
            using (var host = new MonoGameHost(Title, () => TakeBooted(booting, () => content!, hostOptions), h =>
            {
                refused = StartupChecks.Character(session.Character, o.Replay, content!.Roster);
                if (refused != null)
                {
                    h.Quit();
                    return;
                }
                run = new RunSession(h.Runtime, session, seed ?? 0, dataFolder);
                signals = QuitSignals.Install(h.Runtime);
                run.Begin();
            }, hostOptions))
            {
                host.Run();
                frames = Time.FrameCount;
            }
            if (refused != null) return RefuseCharacter(refused, replay);
            Console.WriteLine(run!.End(frames));
            return ExitCodes.Ok;
        }
        finally
        {
            signals?.Dispose();
            run?.Dispose();
        }
    }

    /// <summary>Waits for the boot (its failure surfaces here, as if it had run on this thread) and hands the fonts to the host.</summary>
    private static Runtime TakeBooted(Task<Runtime> booting, Func<GameContent> booted, HostOptions hostOptions)
    {
        Runtime runtime = booting.GetAwaiter().GetResult();
        GameContent content = booted();
        hostOptions.Assets = content.Assets;
        hostOptions.CjkFontPath = content.Assets.PathOf(GameBoot.CjkFontFile);
        hostOptions.LatinFontPath = content.Assets.PathOf(GameBoot.LatinFontFile);
        return runtime;
    }

    internal static int ReportCrash(CommandLineOptions options, string dataFolder, Exception e, string[] args)
    {
        Log.Error("Unexpected error: " + e);
        Log.Flush();
        string? report = CrashReport.Write(dataFolder, e, args, DateTime.Now) ?? CrashReport.Write(Path.GetTempPath(), e, args, DateTime.Now);
        string where = report != null ? "A report was written to " + report + "." : "No report could be written; the error is above.";
        Console.Error.WriteLine($"Desktop: {Title} stopped on an unexpected error ({e.GetType().Name}: {OneLine(e.Message)}). {where}");
        ShowDialog(options, $"{Title} stopped on an unexpected error.\n\n{OneLine(e.Message)}\n\n{where}");
        return ExitCodes.Crash;
    }

    /// <summary>Someone who started the window from an icon sees no terminal: tell them in a box too.</summary>
    private static void ShowDialog(CommandLineOptions options, string message)
    {
        if (options.Headless || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(NoDialogVariable))) return;
        try
        {
            if (!ErrorDialog.Show(Title, message)) Console.Error.WriteLine($"Desktop: no dialog could be shown ({ErrorDialog.LastError}).");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No SDL to be had: stderr has said it.
        }
    }

    private static string DialogLines(ContentException e)
    {
        const int Shown = 15;
        var lines = new System.Text.StringBuilder();
        for (int i = 0; i < e.Problems.Count && i < Shown; i++) lines.Append(e.Problems[i].Message).Append('\n');
        if (e.Problems.Count > Shown) lines.Append("... and ").Append(e.Problems.Count - Shown).Append(" more (run it from a terminal to see them all).\n");
        return lines.ToString();
    }

    private static string OneLine(string text) => text.Replace('\n', ' ').Replace('\r', ' ').Trim();
}
