using System.Collections.Generic;

namespace Desktop;

/// <summary>
/// What the command line asks for. The options are declared in <see cref="CommandLineParser"/>;
/// the everyday lines are read by <see cref="PlainCommandLine"/> without it.
/// </summary>
public sealed class CommandLineOptions
{
    public bool Headless { get; internal init; }
    public bool Verbose { get; internal init; }
    public int? Frames { get; internal init; }
    public int? Seed { get; internal init; }
    public string? SaveDir { get; internal init; }
    public string? LogFile { get; internal init; }
    public string? Screenshot { get; internal init; }
    public int? Character { get; internal init; }
    public bool Help { get; internal init; }
    public bool Autoplay { get; internal init; }
    public int? Runs { get; internal init; }
    public float? MaxGameTime { get; internal init; }
    public string? Record { get; internal init; }
    public string? Replay { get; internal init; }
    public string? Lang { get; internal init; }

    /// <summary>The <c>--help</c> text, made by the parser from the declarations.</summary>
    public static string Usage => CommandLineParser.Usage;

    /// <summary>Parses <paramref name="args"/>; on a bad option returns null and a one-line reason.</summary>
    public static CommandLineOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Building System.CommandLine's parser is a good part of a headless start: a line of
        // known options with good values is read without it. Anything else (help, a mistake, a
        // form only the parser knows) goes to the parser, which says what is wrong.
        error = null;
        CommandLineOptions? o = PlainCommandLine.Read(args) ?? CommandLineParser.Parse(args, out error);
        if (o == null) return null;
        error = Conflict(o);
        return error == null ? o : null;
    }

    /// <summary>Options that each are fine but not together.</summary>
    private static string? Conflict(CommandLineOptions o)
    {
        if (o.Headless && o.Screenshot != null) return "--screenshot needs a window; it cannot be combined with --headless";
        if (o.Runs != null && !o.Autoplay) return "--runs needs --autoplay";
        if (o.Replay != null && (o.Autoplay || o.Runs != null || o.MaxGameTime != null || o.Seed != null || o.Character != null || o.Record != null))
            return "--replay takes the seed and options from the recording; it cannot be combined with --seed, --character, --autoplay, --runs, --max-game-time or --record";
        return null;
    }
}
