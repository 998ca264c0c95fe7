using System;
using System.Globalization;

namespace Bench;

/// <summary>
/// The game-horde case's command line: --enemies N --frames F --warmup W --seed S --draw, with --draw
/// also --screenshot FILE (the last frame drawn again and saved) and --glyph-by-glyph (UI text drawn
/// without its kept lines, to compare).
/// </summary>
public sealed class GameHordeOptions
{
    public int Enemies = 2000;
    public int Frames = 1200;
    public int Warmup = 600;
    public int Seed = 1;
    public bool Draw;
    public string? Screenshot;
    public bool GlyphByGlyph;
    public bool AllocProfile;

    public static GameHordeOptions Parse(string[] args)
    {
        var o = new GameHordeOptions();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--enemies": o.Enemies = Number(args, ++i, 1); break;
                case "--frames": o.Frames = Number(args, ++i, 1); break;
                case "--warmup": o.Warmup = Number(args, ++i, 0); break;
                case "--seed": o.Seed = Number(args, ++i, int.MinValue); break;
                case "--draw": o.Draw = true; break;
                case "--screenshot": o.Screenshot = ++i < args.Length ? args[i] : throw new ArgumentException("Option --screenshot needs a file."); break;
                case "--glyph-by-glyph": o.GlyphByGlyph = true; break;
                case "--alloc-profile": o.AllocProfile = true; break;
                default: throw new ArgumentException("Unknown option '" + args[i] + "' (known: --enemies N --frames F --warmup W --seed S --draw --screenshot FILE --glyph-by-glyph --alloc-profile).");
            }
        }
        return o;
    }

    private static int Number(string[] args, int at, int min)
    {
        if (at >= args.Length) throw new ArgumentException("Option " + args[at - 1] + " needs a number.");
        // TryParse also fails on overflow, so 3000000000 is refused with the same message as text.
        if (!int.TryParse(args[at], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min)
            throw new ArgumentException("Option " + args[at - 1] + " needs a whole number of at least " + min + ", not '" + args[at] + "'.");
        return v;
    }
}
