using System;
using System.Globalization;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Core;

namespace Desktop;

/// <summary>
/// What an unexpected failure leaves behind for whoever fixes it: a text file in the game's data
/// folder with the error, its stack trace, the command line and the machine.
/// </summary>
public static class CrashReport
{
    public const string Prefix = "crash-";

    /// <summary>Writes the report; returns its path, or null when no folder would take it (then stderr has it all).</summary>
    public static string? Write(string folder, Exception error, string[] args, DateTime now)
    {
        var text = new StringBuilder();
        text.Append(Program.Title).Append(" stopped on an unexpected error at ")
            .Append(now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("command line: ").Append(string.Join(" ", args)).Append('\n');
        text.Append("system: ").Append(RuntimeInformation.OSDescription).Append(", ")
            .Append(RuntimeInformation.FrameworkDescription).Append(", ").Append(RuntimeInformation.ProcessArchitecture).Append('\n');
        text.Append('\n').Append(error).Append('\n');

        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(folder);
            for (int n = 0; n < 100; n++)
            {
                string name = Prefix + stamp + (n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture)) + ".txt";
                string path = Path.Combine(folder, name);
                try
                {
                    using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    byte[] bytes = Encoding.UTF8.GetBytes(text.ToString());
                    file.Write(bytes);
                    file.Flush(flushToDisk: true);
                    return path;
                }
                catch (IOException) when (File.Exists(path))
                {
                    // Two crashes in one second: take the next name.
                }
            }
        }
        catch (Exception e) when (IoFailure.Is(e))
        {
            // Reported below by the caller: the error goes to stderr whole.
        }
        return null;
    }
}
