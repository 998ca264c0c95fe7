/*
 * Drives the static Log from outside: what reaches Console.Error, when lines reach the file, and
 * what follows when a file cannot be opened or written. Log's state is shared by the whole
 * process, so tests that change it put it back, restoring the console settings or closing the file
 * with OpenFile(null). Tests that open a file successfully hold a Log.Capture meanwhile, and the
 * failing-disk ones search its Lines for the report. ReadShared looks into the file while Log
 * still has it open.
 */
using System;
using System.IO;
using System.Linq;
using Engine.Core;
using Engine.Tests.Storage;
using Xunit;

namespace Engine.Tests.Core;

public class LogTests
{
    [Fact]
    public void The_console_gets_each_warning_or_error_once_and_info_only_when_verbose()
    {
        // Saved before anything changes, so that the finally block can restore the process-wide
        // writer and flags even when the assertion fails.
        TextWriter was = Console.Error;
        bool consoleWas = Log.ConsoleEnabled, verboseWas = Log.Verbose;
        var err = new StringWriter();
        Console.SetError(err);
        try
        {
            Log.ConsoleEnabled = true;
            Log.Verbose = false;
            string tag = Guid.NewGuid().ToString("N"); // other tests may have shown the same texts
            Log.Info("quiet " + tag);
            Log.Warning("odd " + tag);
            Log.Warning("odd " + tag);
            Log.Error("bad " + tag);
            Log.Error("bad " + tag);
            Log.Verbose = true;
            Log.Info("loud " + tag);
            Log.Info("loud " + tag);
            // Seven calls give four lines: the quiet info is dropped while Verbose is false, the
            // repeated warning and error show once, and the repeated info shows twice. Stripping
            // \r lets the same text match on Windows.
            Assert.Equal($"[warning] odd {tag}\n[error] bad {tag}\n[info] loud {tag}\n[info] loud {tag}\n", err.ToString().Replace("\r", ""));
        }
        finally
        {
            Console.SetError(was);
            Log.ConsoleEnabled = consoleWas;
            Log.Verbose = verboseWas;
        }
    }

    [Fact]
    public void Info_lines_wait_in_the_buffer_warnings_and_closing_write_them_out()
    {
        using var dir = new TempFolder();
        string path = dir.File("game.log");
        using var capture = Log.Capture();
        Log.OpenFile(path);
        try
        {
            Log.Info("first");
            Log.Info("second");
            // Not written line by line: a busy frame would pay a system call per line.
            Assert.Equal("", ReadShared(path));

            // The warning takes the two waiting info lines out with it, so the file keeps the
            // order of the calls.
            Log.Warning("something odd");
            Assert.Equal("[info] first\n[info] second\n[warning] something odd\n", ReadShared(path).Replace("\r", ""));

            Log.Info("last");
            Log.Flush();
            Assert.EndsWith("[info] last\n", ReadShared(path).Replace("\r", ""));
            // No explicit flush follows, so closing the file must write out whatever is still
            // buffered.
            Log.Info("after the flush");
        }
        finally
        {
            // Must come before File.ReadAllText below, which does not share the file with an open
            // writer.
            Log.OpenFile(null);
        }
        Assert.EndsWith("[info] after the flush\n", File.ReadAllText(path).Replace("\r", ""));
    }

    [Fact]
    public void Info_lines_reach_the_file_within_the_flush_interval_without_further_logging()
    {
        using var dir = new TempFolder();
        string path = dir.File("game.log");
        using var capture = Log.Capture();
        Log.OpenFile(path);
        try
        {
            Log.Info("quiet afterwards");
            // The loop leaves as soon as anything is in the file. Five intervals leave room for a
            // slow machine, and running out of time makes the Contains check fail.
            var deadline = DateTime.UtcNow + Log.FlushInterval * 5;
            while (ReadShared(path).Length == 0 && DateTime.UtcNow < deadline) System.Threading.Thread.Sleep(20);
            Assert.Contains("quiet afterwards", ReadShared(path));
        }
        finally
        {
            Log.OpenFile(null);
        }
    }

    [Fact]
    public void A_failing_file_is_reported_once_and_the_log_goes_on_without_it()
    {
        // /dev/full accepts the open and fails every write with "no space left", like a full disk.
        if (!File.Exists("/dev/full")) return;
        using var capture = Log.Capture();
        Log.OpenFile("/dev/full");
        try
        {
            // A warning is written out at once, so the first one already meets the full disk and
            // the other nine would expose a repeated report.
            for (int i = 0; i < 10; i++) Log.Warning("line " + i);
            Log.Info("still logging");
            Log.Flush();
        }
        finally
        {
            Log.OpenFile(null);
        }
        Assert.Single(capture.Lines, l => l.Message.Contains("could not be written", StringComparison.Ordinal));
        Assert.Contains(capture.Lines, l => l.Message == "still logging");
        Assert.Null(Log.FilePath);
    }

    [Fact]
    public void A_write_that_fails_on_closing_names_the_file()
    {
        // Where /dev/full does not exist, the test returns early and passes without checking
        // anything.
        if (!File.Exists("/dev/full")) return;
        using var capture = Log.Capture();
        Log.OpenFile("/dev/full");
        // An info line waits in the buffer; the close is the write that fails.
        Log.Info("buffered");
        Log.OpenFile(null);
        var warning = Assert.Single(capture.Lines, l => l.Message.Contains("could not be written", StringComparison.Ordinal));
        Assert.StartsWith("The log file '/dev/full' could not be written", warning.Message);
    }

    /// <summary>
    /// Pairs a path, relative to the temporary folder unless rooted, with a piece of the expected
    /// message. The long name has 304 characters, over the 255-byte limit for a name on common
    /// Linux file systems.
    /// </summary>
    public static TheoryData<string, string> BadPaths()
    {
        string tooLong = new string('x', 300) + ".log";
        return new TheoryData<string, string>
        {
            { "folder", "is a folder" },
            { "plain/under.log", "cannot be written" },
            { tooLong, "cannot be written" },
            // Nobody, root included, creates files in /proc: a read-only place.
            { "/proc/game.log", "cannot be written" },
        };
    }

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_log_file_that_cannot_be_opened_gives_one_line_naming_it(string relative, string reason)
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("folder"));
        File.WriteAllText(dir.File("plain"), "a file, not a folder");
        // Path.Combine returns a rooted second argument unchanged, so "/proc/game.log" stays as it
        // is while the other rows land in the temporary folder.
        string path = Path.Combine(dir.Path, relative);
        var e = Assert.Throws<LogFileException>(() => Log.OpenFile(path));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Null(Log.FilePath);
    }

    /// <summary>
    /// FileShare.ReadWrite is needed because Log holds the file open for writing; a mode that shuts
    /// writers out would make this open fail on Windows.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }
}
