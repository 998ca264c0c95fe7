/*
 * Pins down how an argument list becomes a CommandLineOptions, or a null result with a one-line
 * error. The first tests go through CommandLineOptions.Parse and check values, error wording and
 * usage text. The last two compare two readers: PlainCommandLine.Read, which answers null for a
 * line it leaves alone, and CommandLineParser.Parse, which serves as the reference. Both results
 * pass through Values, so that comparison covers exactly the properties listed there.
 */
using System;
using System.Collections.Generic;
using System.CommandLine;
using Desktop;
using Xunit;

namespace Desktop.Tests;

public class CommandLineOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = CommandLineOptions.Parse(new[]
        {
            "--frames", "30", "--seed", "-7", "--save-dir", "saves", "--log", "game.log",
            "--screenshot", "shot.png", "--character", "1002", "--lang", "en",
        }, out string? error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal((30, -7, "saves", "game.log", "shot.png", 1002, false, false),
            (o!.Frames, o.Seed, o.SaveDir, o.LogFile, o.Screenshot, o.Character, o.Headless, o.Help));
        Assert.Equal("en", o.Lang);
        // Without --lang the property is null, which keeps an absent option distinct from a chosen
        // language.
        Assert.Null(CommandLineOptions.Parse(new[] { "--headless" }, out _)!.Lang);
        Assert.True(CommandLineOptions.Parse(new[] { "--headless" }, out _)!.Headless);
        Assert.True(CommandLineOptions.Parse(new[] { "--help" }, out _)!.Help);
        Assert.True(CommandLineOptions.Parse(new[] { "-h" }, out _)!.Help);
    }

    [Theory]
    [InlineData("--frames 3 --frames 4", "--frames is given more than once")]
    [InlineData("--headless --headless", "--headless is given more than once")]
    [InlineData("--save-dir a --save-dir b", "--save-dir is given more than once")]
    [InlineData("--frames 0", "--frames needs a positive whole number, not '0'")]
    [InlineData("--frames ten", "--frames needs a positive whole number, not 'ten'")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not '1.5'")]
    [InlineData("--character 99999999999", "--character needs a whole number, not '99999999999'")]
    [InlineData("--save-dir --headless", "--save-dir needs a value (found the option '--headless')")]
    [InlineData("--headless --screenshot x.png", "--screenshot needs a window; it cannot be combined with --headless")]
    [InlineData("--lang fr", "--lang needs one of zh, en, not 'fr'")]
    [InlineData("--lang EN", "--lang needs one of zh, en, not 'EN'")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("stray", "stray")]
    [InlineData("--frames", "--frames")]
    // A bad value wins over --help: the reason, not a crash or the usage alone.
    [InlineData("--frames 0 --help", "--frames needs a positive whole number, not '0'")]
    [InlineData("--frames abc --help", "--frames needs a positive whole number, not 'abc'")]
    [InlineData("--seed x -h", "--seed needs a whole number, not 'x'")]
    [InlineData("--help --max-game-time -0", "--max-game-time needs a positive number of seconds, not '-0'")]
    [InlineData("--bogus --help", "Unrecognized command or argument '--bogus'")]
    public void A_bad_command_line_gives_one_line_naming_the_option(string line, string expected)
    {
        // Rows are cut at single spaces, so a value in a row cannot itself contain one: `--frames
        // 0` becomes the two arguments `--frames` and `0`.
        var o = CommandLineOptions.Parse(line.Split(' '), out string? error);

        Assert.Null(o);
        Assert.NotNull(error);
        // A substring match: rows such as `stray` or a lone `--frames` ask just that the offending
        // word be named, while the longer rows pin the wording.
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    [Theory]
    [InlineData("--save-dir")]
    [InlineData("--log")]
    [InlineData("--screenshot")]
    public void Blank_text_is_not_a_path(string option)
    {
        // The two spaces travel as one argument, which a row cut at spaces could not express.
        Assert.Null(CommandLineOptions.Parse(new[] { option, "  " }, out string? error));
        Assert.Equal(option + " needs a non-blank value", error);
    }

    [Fact]
    public void The_help_is_made_from_the_declarations()
    {
        string usage = CommandLineOptions.Usage;
        foreach (string option in new[] { "--headless", "--frames <N>", "--seed <N>", "--save-dir <DIR>", "--log <FILE>", "--screenshot <FILE>", "--character <ID>", "--lang <zh|en>", "--help" })
            Assert.Contains(option, usage);
        // System.CommandLine adds a --version option to a root command by default; the usage must
        // not offer it.
        Assert.DoesNotContain("--version", usage);
    }

    // Everyday lines are read without the parser; each must mean just what the parser makes of it.
    [Theory]
    [InlineData("", true)]
    [InlineData("--frames 1 --verbose --save-dir /tmp/lastretreat-bench-startup", true)]
    [InlineData("--headless --frames 1 --save-dir /tmp/lastretreat-bench-startup", true)]
    [InlineData("--autoplay --runs 3 --max-game-time 30.5 --seed 42 --character 1002 --lang zh", true)]
    [InlineData("--record run.rec --log game.log --screenshot shot.png --save-dir C:\\games\\a=b", true)]
    [InlineData("--replay run.rec --headless --lang en", true)]
    // Forms only the parser knows: left to it.
    [InlineData("--seed -7 --headless", false)]
    [InlineData("--headless true", false)]
    [InlineData("--frames=3", false)]
    [InlineData("--max-game-time 1e2", true)]
    public void A_plain_line_reads_as_the_parser_reads_it(string line, bool readWithoutParser)
    {
        // Splitting an empty string yields one empty argument, not none, so the empty line needs
        // its own case.
        string[] args = line.Length == 0 ? Array.Empty<string>() : line.Split(' ');
        CommandLineOptions? plain = PlainCommandLine.Read(args);
        CommandLineOptions? parsed = CommandLineParser.Parse(args, out string? error);

        Assert.Null(error);
        // Checked in both directions: `--seed -7 --headless` must get null from the plain reader,
        // while a row marked true fails if that reader gives up. `1e2` is marked true, so the
        // exponent form must be read without the parser and still give the same number.
        Assert.Equal(readWithoutParser, plain != null);
        if (plain != null) Assert.Equal(Values(parsed!), Values(plain));
    }

    [Fact]
    public void Every_declared_option_is_read_without_the_parser()
    {
        // The line is built from the parser's own option list, so a newly declared option joins
        // this test by itself and fails it until PlainCommandLine knows it.
        var args = new List<string>();
        foreach (Option option in CommandLineParser.Options)
        {
            if (option is System.CommandLine.Help.HelpOption) continue;
            args.Add(option.Name);
            // A bool option goes in as a bare flag; `--headless true` is a form the plain reader
            // declines.
            if (option.ValueType == typeof(bool)) continue;
            // The sample must be valid for its option: --lang takes just zh or en, other text
            // takes `x`, and the remaining types are given `2`, as in `--frames 2`.
            args.Add(option.Name == "--lang" ? "en" : option.ValueType == typeof(string) ? "x" : "2");
        }
        CommandLineOptions? plain = PlainCommandLine.Read(args);

        Assert.True(plain != null, "a declared option is unknown to PlainCommandLine: " + string.Join(' ', args));
        Assert.Equal(Values(CommandLineParser.Parse(args, out _)!), Values(plain!));
    }

    /// <summary>
    /// Flattens the options into one string, so a mismatch shows all the values side by side. The
    /// order is free but a new property must be added here, or the two readers could differ on it
    /// unnoticed. A null becomes an empty slot between two bars.
    /// </summary>
    private static string Values(CommandLineOptions o) => string.Join("|", new object?[]
    {
        o.Headless, o.Verbose, o.Frames, o.Seed, o.SaveDir, o.LogFile, o.Screenshot, o.Character, o.Help,
        o.Autoplay, o.Runs, o.MaxGameTime, o.Record, o.Replay, o.Lang,
    });
}
