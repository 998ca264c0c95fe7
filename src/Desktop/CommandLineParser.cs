using System;
using System.Collections.Generic;
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.IO;

namespace Desktop;

/// <summary>
/// The program's options, declared for System.CommandLine. This is the one place they are
/// defined: the parser, its checks and the <c>--help</c> text all come from the declarations
/// below, so a new option is one more declaration, one more property of
/// <see cref="CommandLineOptions"/> and one more word <see cref="PlainCommandLine"/> knows.
/// </summary>
internal static class CommandLineParser
{
    private static readonly Option<bool> s_headless = new("--headless")
    {
        Description = "run without a window, GPU or audio, at a fixed 1/60 s per frame",
    };

    private static readonly Option<bool> s_verbose = new("--verbose")
    {
        Description = "copy every log line to stderr (without it stderr gets only warnings and errors)",
    };

    private static readonly Option<int?> s_frames = WholeNumber("--frames", "N", "quit after N frames", min: 1);
    private static readonly Option<int?> s_seed = WholeNumber("--seed", "N", "seed every random draw", min: int.MinValue);
    private static readonly Option<string?> s_saveDir = Text("--save-dir", "DIR", "folder of the preferences file");
    private static readonly Option<string?> s_log = Text("--log", "FILE", "copy the log to FILE");
    private static readonly Option<string?> s_screenshot = Text("--screenshot", "FILE",
        "write a PNG of the last drawn frame before quitting (window only)");
    private static readonly Option<int?> s_character = WholeNumber("--character", "ID",
        "start a run at once with that (unlocked) character", min: int.MinValue);

    private static readonly Option<bool> s_autoplay = new("--autoplay")
    {
        Description = "a built-in player plays through the game's own input",
    };

    private static readonly Option<int?> s_runs = WholeNumber("--runs", "N",
        "with --autoplay, play N runs back to back through the result screen, then quit", min: 1);
    private static readonly Option<float?> s_maxGameTime = Seconds("--max-game-time", "S", "seconds of a run until the retreat car comes");
    private static readonly Option<string?> s_record = Text("--record", "FILE",
        "write the seed, the options and every frame's input to FILE, to replay the run");
    private static readonly Option<string?> s_replay = Text("--replay", "FILE",
        "play a recorded run back (its seed and options come from the file)");

    private static readonly Option<string?> s_lang = Language("--lang", "zh|en",
        "show the user interface in Chinese (zh) or English (en) this time; the settings screen's choice is kept");

    private static readonly RootCommand s_command = BuildCommand();
    private static string? s_usage;

    /// <summary>The <c>--help</c> text, made by the parser from the declarations.</summary>
    public static string Usage => s_usage ??= RenderHelp();

    /// <summary>The options declared, in the order of the help text.</summary>
    public static IList<Option> Options => s_command.Options;

    /// <summary>Parses <paramref name="args"/>; on a bad option returns null and a one-line reason.</summary>
    public static CommandLineOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        ParseResult result = s_command.Parse(args);
        error = FirstProblem(result);
        if (error != null) return null;
        try
        {
            return Values(result);
        }
        catch (InvalidOperationException e)
        {
            // With --help the parser keeps a bad value's error to itself until the value is asked
            // for. A bad value wins over --help: its reason is printed, then the usage, as always.
            error = OneLine(e.Message);
            return null;
        }
    }

    private static CommandLineOptions Values(ParseResult result) => new()
    {
        Help = result.Action is System.CommandLine.Help.HelpAction,
        Headless = result.GetValue(s_headless),
        Verbose = result.GetValue(s_verbose),
        Frames = result.GetValue(s_frames),
        Seed = result.GetValue(s_seed),
        SaveDir = result.GetValue(s_saveDir),
        LogFile = result.GetValue(s_log),
        Screenshot = result.GetValue(s_screenshot),
        Character = result.GetValue(s_character),
        Autoplay = result.GetValue(s_autoplay),
        Runs = result.GetValue(s_runs),
        MaxGameTime = result.GetValue(s_maxGameTime),
        Record = result.GetValue(s_record),
        Replay = result.GetValue(s_replay),
        Lang = result.GetValue(s_lang),
    };

    private static RootCommand BuildCommand()
    {
        var root = new RootCommand("Last Retreat: survive the waves, rescue the hostages, reach the car.")
        {
            s_headless, s_verbose, s_frames, s_seed, s_saveDir, s_log, s_screenshot, s_character,
            s_autoplay, s_runs, s_maxGameTime, s_record, s_replay, s_lang,
        };
        // The game has no version switch; a default one would only print the assembly's.
        for (int i = root.Options.Count - 1; i >= 0; i--)
        {
            if (root.Options[i] is VersionOption) root.Options.RemoveAt(i);
        }
        return root;
    }

    private static string? FirstProblem(ParseResult result)
    {
        // A repeated option is a mistake in a script: which of the two did it mean?
        foreach (Option option in s_command.Options)
        {
            OptionResult? given = result.GetResult(option);
            if (given != null && given.IdentifierTokenCount > 1) return option.Name + " is given more than once";
        }
        if (result.Errors.Count > 0) return OneLine(result.Errors[0].Message);
        // With --help the parser lets a stray word through silently; like a bad value, it wins.
        if (result.UnmatchedTokens.Count > 0) return $"Unrecognized command or argument '{result.UnmatchedTokens[0]}'.";
        return null;
    }

    private static Option<int?> WholeNumber(string name, string helpName, string description, int min)
    {
        var option = new Option<int?>(name) { Description = description, HelpName = helpName };
        option.CustomParser = r =>
        {
            string? text = SingleValue(r, name);
            if (text == null) return null;
            if (OptionValues.TryWhole(text, min, out int n)) return n;
            r.AddError(min == 1 ? $"{name} needs a positive whole number, not '{text}'" : $"{name} needs a whole number, not '{text}'");
            return null;
        };
        return option;
    }

    private static Option<float?> Seconds(string name, string helpName, string description)
    {
        var option = new Option<float?>(name) { Description = description, HelpName = helpName };
        option.CustomParser = r =>
        {
            string? text = SingleValue(r, name);
            if (text == null) return null;
            if (OptionValues.TrySeconds(text, out float s)) return s;
            r.AddError($"{name} needs a positive number of seconds, not '{text}'");
            return null;
        };
        return option;
    }

    private static Option<string?> Language(string name, string helpName, string description)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = helpName };
        option.CustomParser = r =>
        {
            string? text = SingleValue(r, name);
            if (text == null) return null;
            if (GameText.IsLanguage(text)) return text;
            r.AddError($"{name} needs one of {string.Join(", ", GameText.Languages)}, not '{text}'");
            return null;
        };
        return option;
    }

    private static Option<string?> Text(string name, string helpName, string description)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = helpName };
        option.CustomParser = r => SingleValue(r, name);
        return option;
    }

    /// <summary>The option's value, or null after adding the reason it is unusable.</summary>
    private static string? SingleValue(ArgumentResult r, string name)
    {
        if (r.Tokens.Count == 0)
        {
            r.AddError($"{name} needs a value");
            return null;
        }
        string text = r.Tokens[0].Value;
        // "--save-dir --headless" is a forgotten value, not a folder named "--headless".
        if (text.StartsWith("--", StringComparison.Ordinal))
        {
            r.AddError($"{name} needs a value (found the option '{text}')");
            return null;
        }
        if (text.Trim().Length == 0)
        {
            r.AddError($"{name} needs a non-blank value");
            return null;
        }
        return text;
    }

    private static string RenderHelp()
    {
        var writer = new StringWriter(CultureInfo.InvariantCulture);
        s_command.Parse("--help").Invoke(new InvocationConfiguration { Output = writer, Error = writer });
        return writer.ToString().TrimEnd();
    }

    private static string OneLine(string text) => text.Replace('\n', ' ').Replace('\r', ' ').Trim();
}
