using System;
using System.Collections.Generic;
using System.Globalization;

namespace Desktop;

/// <summary>The program's options, parsed in one place so that new ones slot in beside these.</summary>
public sealed class CommandLineOptions
{
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public int? Seed { get; private set; }
    public string? SaveDir { get; private set; }
    public string? LogFile { get; private set; }
    public string? Screenshot { get; private set; }
    public int? Character { get; private set; }
    public bool Help { get; private set; }
    public bool Autoplay { get; private set; }
    public int? Runs { get; private set; }
    public float? MaxGameTime { get; private set; }
    public string? Record { get; private set; }
    public string? Replay { get; private set; }

    public const string Usage =
        "usage: Desktop [options]\n" +
        "  --headless         run without a window, GPU or audio, at a fixed 1/60 s per frame\n" +
        "  --frames N         quit after N frames\n" +
        "  --seed N           seed every random draw\n" +
        "  --save-dir DIR     folder of the preferences file\n" +
        "  --log FILE         copy the log to FILE\n" +
        "  --screenshot FILE  write a PNG of the last drawn frame before quitting (window only)\n" +
        "  --character ID     start a run with that character at once (with --autoplay: the one it picks)\n" +
        "  --autoplay         a built-in player plays through the game's own input\n" +
        "  --runs N           with --autoplay, play N runs back to back through the result screen, then quit\n" +
        "  --max-game-time S  seconds of a run until the retreat car comes\n" +
        "  --record FILE      write every frame's input and the options to FILE, to replay the run\n" +
        "  --replay FILE      play a recorded run back (its seed and options come from the file)\n" +
        "  --help             show this text";

    /// <summary>Parses <paramref name="args"/>; on a bad option returns null and a one-line reason.</summary>
    public static CommandLineOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new CommandLineOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--help": case "-h": o.Help = true; break;
                case "--frames":
                    if (!TakeInt(args, ref i, a, 1, out int frames, out error)) return null;
                    o.Frames = frames;
                    break;
                case "--seed":
                    if (!TakeInt(args, ref i, a, int.MinValue, out int seed, out error)) return null;
                    o.Seed = seed;
                    break;
                case "--character":
                    if (!TakeInt(args, ref i, a, int.MinValue, out int id, out error)) return null;
                    o.Character = id;
                    break;
                case "--autoplay": o.Autoplay = true; break;
                case "--runs":
                    if (!TakeInt(args, ref i, a, 1, out int runs, out error)) return null;
                    o.Runs = runs;
                    break;
                case "--max-game-time":
                    if (!TakeText(args, ref i, a, out string? max, out error)) return null;
                    if (!float.TryParse(max, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !(seconds > 0f) || !float.IsFinite(seconds))
                    {
                        error = $"{a} needs a positive number of seconds, not '{max}'";
                        return null;
                    }
                    o.MaxGameTime = seconds;
                    break;
                case "--record":
                    if (!TakeText(args, ref i, a, out string? record, out error)) return null;
                    o.Record = record;
                    break;
                case "--replay":
                    if (!TakeText(args, ref i, a, out string? replay, out error)) return null;
                    o.Replay = replay;
                    break;
                case "--save-dir":
                    if (!TakeText(args, ref i, a, out string? dir, out error)) return null;
                    o.SaveDir = dir;
                    break;
                case "--log":
                    if (!TakeText(args, ref i, a, out string? log, out error)) return null;
                    o.LogFile = log;
                    break;
                case "--screenshot":
                    if (!TakeText(args, ref i, a, out string? shot, out error)) return null;
                    o.Screenshot = shot;
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        if (o.Headless && o.Screenshot != null)
        {
            error = "--screenshot needs a window; it cannot be combined with --headless";
            return null;
        }
        if (o.Runs != null && !o.Autoplay)
        {
            error = "--runs needs --autoplay";
            return null;
        }
        if (o.Replay != null && (o.Autoplay || o.Runs != null || o.MaxGameTime != null || o.Seed != null || o.Character != null || o.Record != null))
        {
            error = "--replay takes the seed and options from the recording; it cannot be combined with --seed, --character, --autoplay, --runs, --max-game-time or --record";
            return null;
        }
        return o;
    }

    private static bool TakeText(IReadOnlyList<string> args, ref int i, string name, out string? value, out string? error)
    {
        value = null;
        error = null;
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{name} needs a value";
            return false;
        }
        value = args[++i];
        if (value.Length == 0)
        {
            error = $"{name} needs a non-empty value";
            return false;
        }
        return true;
    }

    private static bool TakeInt(IReadOnlyList<string> args, ref int i, string name, int min, out int value, out string? error)
    {
        value = 0;
        if (!TakeText(args, ref i, name, out string? text, out error)) return false;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min)
        {
            error = min == 1 ? $"{name} needs a positive whole number, not '{text}'" : $"{name} needs a whole number, not '{text}'";
            return false;
        }
        return true;
    }
}
