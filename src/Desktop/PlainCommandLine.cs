using System.Collections.Generic;

namespace Desktop;

/// <summary>
/// Reads the everyday command line without building System.CommandLine's parser: every word one
/// of the program's options, each at most once, each value plain (not blank, not starting with
/// '-', '@' or '[') and good. Gives null for anything else, which <see cref="CommandLineParser"/>
/// then reads, with its own messages for what is wrong. So a line read here means just what the
/// parser would make of it.
/// </summary>
internal static class PlainCommandLine
{
    public static CommandLineOptions? Read(IReadOnlyList<string> args)
    {
        bool headless = false, verbose = false, autoplay = false;
        int? frames = null, seed = null, character = null, runs = null;
        float? maxGameTime = null;
        string? saveDir = null, logFile = null, screenshot = null, record = null, replay = null, lang = null;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // Given twice is the parser's mistake to report (values never look like options).
            if (FirstAt(args, name) != i) return null;
            switch (name)
            {
                case "--headless": headless = true; break;
                case "--verbose": verbose = true; break;
                case "--autoplay": autoplay = true; break;
                case "--frames": if (!Whole(args, ref i, 1, out frames)) return null; break;
                case "--seed": if (!Whole(args, ref i, int.MinValue, out seed)) return null; break;
                case "--character": if (!Whole(args, ref i, int.MinValue, out character)) return null; break;
                case "--runs": if (!Whole(args, ref i, 1, out runs)) return null; break;
                case "--max-game-time":
                    if (!Text(args, ref i, out string? seconds) || !OptionValues.TrySeconds(seconds!, out float s)) return null;
                    maxGameTime = s;
                    break;
                case "--save-dir": if (!Text(args, ref i, out saveDir)) return null; break;
                case "--log": if (!Text(args, ref i, out logFile)) return null; break;
                case "--screenshot": if (!Text(args, ref i, out screenshot)) return null; break;
                case "--record": if (!Text(args, ref i, out record)) return null; break;
                case "--replay": if (!Text(args, ref i, out replay)) return null; break;
                case "--lang": if (!Text(args, ref i, out lang) || !GameText.IsLanguage(lang!)) return null; break;
                default: return null;
            }
        }
        return new CommandLineOptions
        {
            Headless = headless,
            Verbose = verbose,
            Frames = frames,
            Seed = seed,
            SaveDir = saveDir,
            LogFile = logFile,
            Screenshot = screenshot,
            Character = character,
            Autoplay = autoplay,
            Runs = runs,
            MaxGameTime = maxGameTime,
            Record = record,
            Replay = replay,
            Lang = lang,
        };
    }

    private static int FirstAt(IReadOnlyList<string> args, string word)
    {
        for (int i = 0; i < args.Count; i++) if (args[i] == word) return i;
        return -1;
    }

    /// <summary>The value after the option at <paramref name="i"/>, stepping over it; false when there is no plain one.</summary>
    private static bool Text(IReadOnlyList<string> args, ref int i, out string? value)
    {
        value = i + 1 < args.Count ? args[i + 1] : null;
        if (value == null || value.Length == 0 || value[0] is '-' or '@' or '[' || value.Trim().Length == 0) return false;
        i++;
        return true;
    }

    private static bool Whole(IReadOnlyList<string> args, ref int i, int min, out int? value)
    {
        value = null;
        if (!Text(args, ref i, out string? text) || !OptionValues.TryWhole(text!, min, out int n)) return false;
        value = n;
        return true;
    }
}
