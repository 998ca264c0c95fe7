/*
 * Checks what is left behind when the program stops on an unexpected exception: a report file, a
 * closing line on stderr and an exit code. Thrown supplies the exception, and the tests hand it to
 * Program.ReportCrash or straight to CrashReport.Write. Reports go to a uniquely named temporary
 * folder that Dispose removes after each test.
 */
using System;
using System.IO;
using Xunit;

namespace Desktop.Tests;

public sealed class CrashReportTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "desktop-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_folder)) Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// Really throws, because an exception that is merely constructed has no stack trace to report.
    /// The line break in the message lets the test see that stderr folds it into a space.
    /// </summary>
    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("the frame loop fell over\nin two lines");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    [Fact]
    public void An_unexpected_failure_leaves_a_report_in_the_data_folder_and_exit_code_70()
    {
        var options = CommandLineOptions.Parse(new[] { "--headless" }, out _)!;
        var stderr = new StringWriter();
        // Console.Error is process-wide, so it is put back in the finally even if the call throws.
        TextWriter was = Console.Error;
        Console.SetError(stderr);
        int code;
        try
        {
            code = Program.ReportCrash(options, m_folder, Thrown(), new[] { "--headless" });
        }
        finally
        {
            Console.SetError(was);
        }

        Assert.Equal(ExitCodes.Crash, code);
        string report = Assert.Single(Directory.GetFiles(m_folder, CrashReport.Prefix + "*.txt"));
        string text = File.ReadAllText(report);
        Assert.Contains("command line: --headless", text);
        Assert.Contains("InvalidOperationException: the frame loop fell over", text);
        Assert.Contains(nameof(Thrown), text); // the stack trace
        string last = stderr.ToString().TrimEnd().Split('\n')[^1];
        Assert.Equal($"Desktop: Last Retreat stopped on an unexpected error (InvalidOperationException: the frame loop fell over in two lines). A report was written to {report}.", last);
    }

    [Fact]
    public void Two_crashes_in_one_second_keep_both_reports()
    {
        // A fixed time makes both file names collide, so the second must take the suffix `-1`
        // instead of overwriting the first.
        var now = new DateTime(2026, 5, 6, 7, 8, 9);
        string? first = CrashReport.Write(m_folder, Thrown(), Array.Empty<string>(), now);
        string? second = CrashReport.Write(m_folder, Thrown(), Array.Empty<string>(), now);
        Assert.Equal(Path.Combine(m_folder, "crash-20260506-070809.txt"), first);
        Assert.Equal(Path.Combine(m_folder, "crash-20260506-070809-1.txt"), second);
    }
}
