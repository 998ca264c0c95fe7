/*
 * Runs the built program in child processes and checks what its command line promises: exit codes,
 * one summary line on stdout, the log, and recordings that replay to the same result. Each test
 * makes its own DesktopRun, which supplies a scratch folder, adds a save folder unless one is
 * given, and deletes it all on dispose. Tests judge a run only by its exit code, its two output
 * streams and the files it leaves. The recording tests first make a good recording, then replay it
 * as it is or after an edit.
 */
using System.IO;
using System.Text.RegularExpressions;
using Xunit;
using System;
using System.Globalization;

namespace EndToEnd.Tests;

public class CommandLineRunTests
{
    /// <summary>
    /// Anchored at both ends, so an extra field or stray text fails. The game time needs a point
    /// and two decimals: 6.02 matches, 6,02 does not.
    /// </summary>
    private const string SummaryPattern =
        @"^result=(victory|defeat|running|menu) runs=\d+ wins=\d+ gameTime=\d+\.\d\d level=\d+ kills=\d+ rescues=\d+ missions=\d+ runMoney=\d+ totalMoney=\d+ frames=\d+$";

    /// <summary>
    /// Names no save folder, so DesktopRun adds a fresh one and no earlier save can influence the
    /// result. Tests spread these options first and append their own.
    /// </summary>
    private static readonly string[] s_autoplay = { "--headless", "--autoplay", "--seed", "11", "--max-game-time", "6", "--frames", "900" };

    [Fact]
    public void Same_seed_and_options_give_the_same_summary_line_and_the_same_log_in_either_language()
    {
        // Two folders, so the second run cannot start from the save left by the first.
        using var a = new DesktopRun();
        using var b = new DesktopRun();
        var first = a.Run([.. s_autoplay, "--log", a.PathOf("log.txt")]);
        // The log is never translated: an English screen writes the very same lines.
        var second = b.Run([.. s_autoplay, "--lang", "en", "--log", b.PathOf("log.txt")]);

        // Passes the whole result as the message, so a failure shows both output streams and not
        // just the code.
        Assert.True(first.Code == 0, first.ToString());
        Assert.Matches(SummaryPattern, first.Summary);
        // The trailing space matters: without it runs=10 would pass too.
        Assert.Contains("runs=1 ", first.Summary);
        Assert.Equal(first.Summary, second.Summary);
        Assert.Equal(File.ReadAllText(a.PathOf("log.txt")), File.ReadAllText(b.PathOf("log.txt")));
    }

    [Fact]
    public void Stdout_carries_only_the_summary_and_the_log_goes_to_stderr_with_verbose()
    {
        using var quiet = new DesktopRun();
        using var loud = new DesktopRun();
        var plain = quiet.Run([.. s_autoplay, "--log", quiet.PathOf("log.txt")]);
        var verbose = loud.Run([.. s_autoplay, "--verbose"]);

        Assert.True(plain.Code == 0 && verbose.Code == 0, plain + "\n" + verbose);
        foreach (var r in new[] { plain, verbose })
        {
            // Splitting empty output still gives one empty string, so the count alone would accept
            // silence; the pattern below rejects it.
            string[] lines = r.Stdout.Replace("\r", "").TrimEnd('\n').Split('\n');
            Assert.True(lines.Length == 1, "stdout held more than the summary:\n" + r.Stdout);
            Assert.Matches(SummaryPattern, lines[0]);
        }
        Assert.DoesNotContain("[info]", plain.Stderr);
        Assert.Contains("[info] SceneLoad", verbose.Stderr);
        // The file still has every line.
        Assert.Contains("[info] SceneLoad", File.ReadAllText(quiet.PathOf("log.txt")));
    }

    [Fact]
    public void A_recorded_autoplay_run_replays_headless_to_the_same_summary_line_and_log()
    {
        // One folder serves both runs. The replay gets no seed or limits, so the recording alone
        // has to reproduce the run.
        using var run = new DesktopRun();
        string recording = run.PathOf("run.lrrec");
        var recorded = run.Run([.. s_autoplay, "--record", recording, "--log", run.PathOf("recorded.txt")]);
        Assert.True(recorded.Code == 0, recorded.ToString());

        // Another save folder, as on the machine of whoever was sent the file.
        var replayed = run.Run("--headless", "--replay", recording, "--save-dir", run.PathOf("elsewhere"), "--log", run.PathOf("replayed.txt"));

        Assert.True(replayed.Code == 0, replayed.ToString());
        Assert.Equal(recorded.Summary, replayed.Summary);
        Assert.Equal(File.ReadAllText(run.PathOf("recorded.txt")), File.ReadAllText(run.PathOf("replayed.txt")));
        // With 900 frames asked for, 65536 bytes allow about 72 bytes a frame.
        Assert.True(new FileInfo(recording).Length < 64 * 1024, "a recording of a short run should stay small");
    }

    /// <summary>
    /// The first string picks the switch arm in the test below. A new row with an unknown name
    /// falls into the last arm, which edits the header, so add an arm along with the row.
    /// </summary>
    public static TheoryData<string, string, string> Spoilt => new()
    {
        // what is done to the file, the text to change, what the one line must say
        { "another version", "version 1\n", "version 9" },
        { "a frame edited", "\n1 ", "damaged" },
        { "cut short", "checksum", "damaged" },
        { "not a recording", "LastRetreat input recording", "damaged" },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_recording_of_another_version_or_damaged_is_refused_with_one_clear_line(string fault, string text, string expected)
    {
        using var run = new DesktopRun();
        string recording = run.PathOf("run.lrrec");
        Assert.Equal(0, run.Run("--headless", "--autoplay", "--seed", "3", "--frames", "120", "--record", recording).Code);
        string content = File.ReadAllText(recording);
        // Replace does nothing when its text is absent, which would leave a good recording; this
        // makes such a format change fail here.
        Assert.Contains(text, content);
        // The version edit keeps the old checksum, yet the message must name version 9, so the
        // version has to be reported ahead of the mismatch.
        string spoilt = fault switch
        {
            "another version" => content.Replace("version 1\n", "version 9\n"),
            "a frame edited" => ReplaceFirst(content, "\n1 ", "\n2 "),
            "cut short" => content[..content.IndexOf("checksum", StringComparison.Ordinal)],
            _ => content.Replace("LastRetreat input recording", "Some other file"),
        };
        File.WriteAllText(recording, spoilt);

        var replayed = run.Run("--headless", "--replay", recording);

        Assert.Equal(2, replayed.Code);
        string[] lines = replayed.Stderr.Trim().Split('\n');
        Assert.True(lines.Length == 1, replayed.ToString());
        Assert.Contains(expected, lines[0]);
        Assert.Contains("run.lrrec", lines[0]);
    }

    /// <summary>
    /// Changes the character and then recomputes the checksum, so the refusal must come from the
    /// locked character and not from damage.
    /// </summary>
    [Fact]
    public void A_resealed_recording_naming_a_locked_character_is_one_line_naming_the_recording()
    {
        using var run = new DesktopRun();
        string recording = run.PathOf("run.lrrec");
        Assert.Equal(0, run.Run("--headless", "--character", "1001", "--frames", "30", "--record", recording).Code);
        string content = File.ReadAllText(recording).Replace("character 1001\n", "character 1003\n");
        // Anyone can seal an edited file again: the checksum is FNV-1a over everything above it.
        string body = content[..content.IndexOf("checksum ", System.StringComparison.Ordinal)];
        // Starts from the 64-bit offset basis. Each byte is XORed in before the multiplication,
        // and the product wraps modulo 2^64; swapping the two steps gives a different hash.
        ulong h = 14695981039346656037UL;
        foreach (byte b in System.Text.Encoding.UTF8.GetBytes(body))
        {
            h ^= b;
            h *= 1099511628211UL;
        }
        // The x16 format pads to sixteen lower-case digits, so a hash with leading zeros keeps its
        // full width.
        File.WriteAllText(recording, body + "checksum " + h.ToString("x16", CultureInfo.InvariantCulture) + "\n");

        var replayed = run.Run("--headless", "--replay", recording);

        Assert.Equal(2, replayed.Code);
        string[] lines = replayed.Stderr.Trim().Split('\n');
        Assert.True(lines.Length == 1, replayed.ToString());
        Assert.Contains("run.lrrec", lines[0]);
        Assert.Contains("1003", lines[0]);
        Assert.Contains("locked", lines[0]);
    }

    /// <summary>
    /// The extra arguments land right after --character, so the first one must be the character id.
    /// </summary>
    [Theory]
    [InlineData("1003")]
    [InlineData("1003", "--autoplay")]
    public void A_locked_character_cannot_be_started_from_the_command_line(params string[] extra)
    {
        using var run = new DesktopRun();
        var result = run.Run(["--headless", "--frames", "30", "--character", .. extra]);

        Assert.Equal(2, result.Code);
        Assert.Contains("locked", result.Stderr);
        Assert.DoesNotContain("SceneLoad", result.Stdout);
    }

    /// <summary>
    /// A count of 2 is refused here without --autoplay, while ShopRunTests plays 3 runs with it.
    /// </summary>
    [Theory]
    [InlineData("--runs", "0")]
    [InlineData("--runs", "2")]
    [InlineData("--autoplay", "--max-game-time", "-5")]
    [InlineData("--autoplay", "--max-game-time", "soon")]
    [InlineData("--replay", "x.lrrec", "--seed", "4")]
    public void Bad_whole_run_options_exit_2_with_the_reason(params string[] args)
    {
        using var run = new DesktopRun();
        var result = run.Run(["--headless", .. args]);

        Assert.Equal(2, result.Code);
        // Multiline lets the caret match at any line start, so the reason need not be the first
        // line.
        Assert.Matches(new Regex("^Desktop: .+", RegexOptions.Multiline), result.Stderr);
        Assert.Contains("--autoplay", result.Stderr); // the usage follows, naming the new options
    }

    [Fact]
    public void Help_lists_the_whole_run_options()
    {
        using var run = new DesktopRun();
        var result = run.Run("--help");

        Assert.Equal(0, result.Code);
        foreach (string option in new[] { "--autoplay", "--runs", "--max-game-time", "--record", "--replay" })
            Assert.Contains(option, result.Stdout);
    }

    /// <summary>
    /// Changes only the first match, where string.Replace would change them all: "\n1 a\n1 b"
    /// becomes "\n2 a\n1 b". The text must be present, since an index of -1 makes the slice throw.
    /// </summary>
    private static string ReplaceFirst(string s, string what, string with)
    {
        int i = s.IndexOf(what, StringComparison.Ordinal);
        return s[..i] + with + s[(i + what.Length)..];
    }
}
