/*
 * Starts the built program as a child process with bad options or damaged assets, and checks its
 * exit code and messages. Bad options must give code 2, an explanatory line and the usage; bad
 * content must give code 1 and lines that name the asset. Each case works in its own temporary
 * folder, made by the constructor and removed by Dispose. The content tests first copy the program
 * through DesktopProcess, so the damage stays out of the build's assets.
 */
using System;
using System.IO;
using System.Linq;
using Xunit;

namespace Desktop.Tests;

/// <summary>The program as a script sees it: one clear line and a known exit code for every bad start.</summary>
public sealed class ProgramExitTests : IDisposable
{
    private readonly string m_temp = Path.Combine(Path.GetTempPath(), "desktop-test-" + Guid.NewGuid().ToString("N"));

    public ProgramExitTests() => Directory.CreateDirectory(m_temp);

    /// <summary>
    /// xUnit builds a new instance for each case, so this runs after each one. The recursive delete
    /// removes symbolic links without following them, which matters because the copied program
    /// links to folders of the build.
    /// </summary>
    public void Dispose() => Directory.Delete(m_temp, recursive: true);

    private string Saves => Path.Combine(m_temp, "saves");

    /// <summary>
    /// Pairs of command line and expected message start. The data is static and cannot know an
    /// instance's folder, so `{temp}` stands in both halves until the test replaces it. `plain`,
    /// `fifo` and `link-to-fifo` are created by the test before the program starts.
    /// </summary>
    public static TheoryData<string, string> BadStarts()
    {
        // Longer than the 255 bytes that common Linux file systems allow for one name, so creating
        // the file fails although its folder exists and is writable.
        string tooLong = new string('n', 300);
        return new TheoryData<string, string>
        {
            { "--log {temp}", "the log file '{temp}' is a folder" },
            { "--log {temp}/plain/game.log", "the log file '{temp}/plain/game.log' is under a file, not a folder" },
            { "--log {temp}/" + tooLong + ".log", "the log file '{temp}/" + tooLong + ".log' cannot be written" },
            { "--log /proc/game.log", "the log file '/proc/game.log' cannot be written" },
            { "--save-dir {temp}/plain", "--save-dir '{temp}/plain' is a file, not a folder" },
            { "--save-dir /proc/saves", "--save-dir '/proc/saves' cannot be written" },
            { "--screenshot {temp}/plain/shot.png", "--screenshot '{temp}/plain/shot.png' is under a file, not a folder" },
            { "--screenshot /proc/shot.png", "--screenshot '/proc/shot.png' cannot be written" },
            { "--headless --character 1003", "--character 1003: 弓手 is locked" },
            { "--headless --character 7", "--character 7: no character has that ID (the IDs are 1001, 1002" },
            { "--headless --frames 2 --frames 3", "--frames is given more than once" },
            { "--frames 0 --help", "--frames needs a positive whole number, not '0'" },
            // Output paths are checked at start, all three alike, before a whole run is played.
            { "--headless --record {temp}", "--record '{temp}' is a folder" },
            { "--headless --record {temp}/plain/run.lrrec", "--record '{temp}/plain/run.lrrec' is under a file, not a folder" },
            { "--headless --record {temp}/" + tooLong + ".lrrec", "--record '{temp}/" + tooLong + ".lrrec' cannot be written" },
            { "--headless --record /proc/run.lrrec", "--record '/proc/run.lrrec' cannot be written" },
            { "--headless --record {temp}/fifo", "--record '{temp}/fifo' is not a regular file" },
            { "--headless --record /dev/full", "--record '/dev/full' is not a regular file" },
            { "--log {temp}/fifo", "the log file '{temp}/fifo' is not a regular file" },
            { "--log {temp}/link-to-fifo", "the log file '{temp}/link-to-fifo' is not a regular file" },
            { "--screenshot {temp}/fifo", "--screenshot '{temp}/fifo' is not a regular file" },
            { "--screenshot /dev/null", "--screenshot '/dev/null' is not a regular file" },
        };
    }

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void A_bad_option_value_exits_2_with_one_line_and_the_usage(string line, string expected)
    {
        // The rows rely on /proc, /dev and mkfifo. On Windows the cases return at once and count
        // as passed, not as skipped.
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllText(Path.Combine(m_temp, "plain"), "a file");
        // With no reader, opening a FIFO to write blocks: a hang, unless it is refused unopened.
        System.Diagnostics.Process.Start("mkfifo", Path.Combine(m_temp, "fifo"))!.WaitForExit();
        // The link leads to the FIFO, so the check has to look at the target and not just at the
        // named entry.
        File.CreateSymbolicLink(Path.Combine(m_temp, "link-to-fifo"), Path.Combine(m_temp, "fifo"));
        // The folder is filled in before the split, so the temporary path must contain no spaces
        // or it would fall apart into several arguments.
        var args = line.Replace("{temp}", m_temp).Split(' ').ToList();
        // Never the player's own save folder.
        if (!args.Contains("--save-dir")) args.AddRange(new[] { "--save-dir", Saves });

        var (code, _, stderr) = DesktopProcess.Run(args.ToArray());

        // Asserted with a message so that a failure shows the program's stderr and not just two
        // differing numbers.
        Assert.True(code == 2, $"exit {code}:\n{stderr}");
        Assert.StartsWith("Desktop: " + expected.Replace("{temp}", m_temp), stderr);
        Assert.Contains("Usage:", stderr);
        // This is how .NET begins a stack trace line; a bad option must be explained without one.
        Assert.DoesNotContain("   at ", stderr);
    }

    [Fact]
    public void Broken_content_exits_1_with_one_line_per_problem_even_with_a_character_given()
    {
        string program = DesktopProcess.CopyWithOwnAssets(Path.Combine(m_temp, "program"));
        string assets = Path.Combine(program, "assets");
        string table = Path.Combine(assets, "data", "characters.json");
        // Replace does nothing when the text is absent, so these strings must match the shipped
        // table. If `"HP": 120` changes there, the record stays valid and the HP assertion below
        // fails.
        File.WriteAllText(table, File.ReadAllText(table).Replace("\"HP\": 120", "\"HP\": -1").Replace("\"Speed\": 3.5", "\"Speed\": \"fast\""));
        File.Delete(Path.Combine(assets, "sprites", "ui_lock.png"));
        // Ogg data begins with `OggS`, so this file passes a look at its first four bytes and
        // fails when it is really decoded.
        File.WriteAllText(Path.Combine(assets, "audio", "music_loop.ogg"), "OggS but not really");
        TruncateHalf(Path.Combine(assets, "sprites", "deco_rock_0.png"));
        File.WriteAllText(Path.Combine(assets, "fonts", "pixel_dotgothic16_latin.ttf"), "not a font");

        // Window mode: the content is checked while the window comes up, and a bad sound is no bad option.
        var (code, stdout, stderr) = DesktopProcess.RunIn(program, "--character", "1001", "--frames", "5", "--save-dir", Saves);

        Assert.True(code == 1, $"exit {code}:\n{stderr}");
        // The window library has its own say on a machine without a display or a runtime folder;
        // every line of the program's is a content problem.
        string[] lines = Array.FindAll(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries),
            l => !l.StartsWith("error: XDG_RUNTIME_DIR", StringComparison.Ordinal) && !l.StartsWith("ALSA lib ", StringComparison.Ordinal));
        // Assert.All also passes on an empty list; the Contains checks that follow are what prove
        // that the problems were reported. They look for all five damaged files, so the program
        // may not stop at the first one.
        Assert.All(lines, l => Assert.StartsWith("Bad content in ", l));
        Assert.Contains(lines, l => l.StartsWith("Bad content in data/characters.json, record ", StringComparison.Ordinal) && l.Contains("field \"HP\""));
        Assert.Contains(lines, l => l.StartsWith("Bad content in audio/music_loop.ogg: ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Bad content in sprites/ui_lock.png: the image is missing", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Bad content in sprites/deco_rock_0.png: the image is ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Bad content in fonts/pixel_dotgothic16_latin.ttf: the font is not", StringComparison.Ordinal));
        Assert.DoesNotContain("result=", stdout);
    }

    [Fact]
    public void Malformed_json_is_reported_with_line_and_column()
    {
        string program = DesktopProcess.CopyWithOwnAssets(Path.Combine(m_temp, "program"));
        string table = Path.Combine(program, "assets", "data", "characters.json");
        File.WriteAllText(table, "{\n  \"playerDatas\": [\n    { \"ID\": 1001, }\n    oops\n  ]\n}\n");

        var (code, _, stderr) = DesktopProcess.RunIn(program, "--headless", "--frames", "5", "--save-dir", Saves);

        Assert.Equal(1, code);
        Assert.StartsWith("Bad content in data/characters.json: not valid JSON at line 4, column 5 (", stderr);
        // Exactly one non-empty line: the parse failure must not bring further messages after it.
        // No lines are filtered out here, unlike in the window-mode test.
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Keeps the first half of the file, rounded down (1001 bytes become 500), so the beginning of
    /// the image stays intact and the rest is missing.
    /// </summary>
    private static void TruncateHalf(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes.AsSpan(0, bytes.Length / 2).ToArray());
    }
}
