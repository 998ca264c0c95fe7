using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;

namespace Engine.Core;

/// <summary>
/// The one log of the program. Lines go to the console, optionally to a file, and to any
/// attached listeners (tests capture through <see cref="Capture"/>).
/// The file is buffered: it is flushed at most <see cref="FlushInterval"/> after a line, at once
/// on a warning or an error (the lines that matter when the process dies next), and on closing.
/// Logging never takes the game down: a failing file write is reported once on stderr and the
/// log goes on without the file.
/// </summary>
public static class Log
{
    /// <summary>How long an info line may wait in the file buffer.</summary>
    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(1);

    private static readonly object s_gate = new();
    private static readonly List<Action<LogLevel, string>> s_listeners = new();
    private static TextWriter? s_file;
    private static string? s_filePath;
    private static Timer? s_flushTimer;
    private static bool s_flushPending;

    /// <summary>When false nothing is written to the console (the listeners and file still get every line).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>
    /// The console is stderr, and stdout is left to the program's own output (its summary line).
    /// Without this only warnings and errors reach it, each text once; with it every line does.
    /// </summary>
    public static bool Verbose { get; set; }

    private const int MaxRemembered = 1024;
    private static readonly HashSet<string> s_shownOnConsole = new();

    /// <summary>The file lines are copied to, or null (none asked for, or it failed and was dropped).</summary>
    public static string? FilePath
    {
        get { lock (s_gate) return s_filePath; }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (s_gate)
        {
            if (ConsoleEnabled && ShowsOnConsole(level, message))
            {
                TextWriter w = Console.Error;
                w.Write(Prefix(level));
                w.WriteLine(message);
            }
            if (s_file != null) WriteToFile(level, message);
            for (int i = 0; i < s_listeners.Count; i++)
            {
                s_listeners[i](level, message);
            }
        }
    }

    /// <summary>A repeated warning (one per frame, say) would bury the rest; the file keeps every copy.</summary>
    private static bool ShowsOnConsole(LogLevel level, string message)
    {
        if (Verbose) return true;
        if (level == LogLevel.Info) return false;
        // Texts that differ every time (a count, a path) must not grow the set for ever.
        if (s_shownOnConsole.Count >= MaxRemembered) s_shownOnConsole.Clear();
        return s_shownOnConsole.Add(message);
    }

    private static void WriteToFile(LogLevel level, string message)
    {
        try
        {
            s_file!.Write(Prefix(level));
            s_file.WriteLine(message);
            if (level != LogLevel.Info)
            {
                s_file.Flush();
                s_flushPending = false;
            }
            else if (!s_flushPending)
            {
                s_flushPending = true;
                s_flushTimer?.Change(FlushInterval, Timeout.InfiniteTimeSpan);
            }
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            DropFile(e);
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warning] ",
        _ => "[error] ",
    };

    /// <summary>
    /// Copies every later line into a file (appending). Passing null closes the current one.
    /// Throws <see cref="LogFileException"/> with a one-line reason when the file cannot be opened.
    /// </summary>
    public static void OpenFile(string? path)
    {
        lock (s_gate)
        {
            CloseFile();
            if (path == null) return;
            s_file = OpenWriter(path);
            s_filePath = Path.GetFullPath(path);
            s_flushTimer = new Timer(static _ => Flush(), null, Timeout.Infinite, Timeout.Infinite);
        }
    }

    /// <summary>Writes out the file buffer now (quitting, or before something risky).</summary>
    public static void Flush()
    {
        lock (s_gate)
        {
            s_flushPending = false;
            if (s_file == null) return;
            try
            {
                s_file.Flush();
            }
            catch (Exception e) when (IsWriteFailure(e))
            {
                DropFile(e);
            }
        }
    }

    private static StreamWriter OpenWriter(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new LogFileException(path, "not a usable path (" + e.Message + ")");
        }
        if (Directory.Exists(full)) throw new LogFileException(path, "is a folder");
        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var stream = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.Read, 4096);
            return new StreamWriter(stream, bufferSize: 8192) { AutoFlush = false };
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            throw new LogFileException(path, "cannot be written (" + OneLine(e.Message) + ")");
        }
    }

    private static void CloseFile()
    {
        s_flushTimer?.Dispose();
        s_flushTimer = null;
        s_flushPending = false;
        TextWriter? file = s_file;
        s_file = null;
        if (file == null)
        {
            s_filePath = null;
            return;
        }
        try
        {
            file.Dispose();
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            // The buffered rest failed on closing (a full disk): the warning names the file.
            WarnOnStderr(e);
        }
        s_filePath = null;
    }

    /// <summary>The file failed (disk full, unplugged, ...): say so once and go on without it.</summary>
    private static void DropFile(Exception e)
    {
        TextWriter? file = s_file;
        s_file = null;
        s_flushTimer?.Dispose();
        s_flushTimer = null;
        s_flushPending = false;
        WarnOnStderr(e);
        s_filePath = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception again) when (IsWriteFailure(again))
        {
            // The buffered rest cannot be written either; it was already reported.
        }
    }

    private static void WarnOnStderr(Exception e)
    {
        string message = "The log file '" + s_filePath + "' could not be written (" + OneLine(e.Message) + "); the log goes on without it.";
        try
        {
            Console.Error.Write(Prefix(LogLevel.Warning));
            Console.Error.WriteLine(message);
        }
        catch (IOException)
        {
            // Nowhere left to say it.
        }
        for (int i = 0; i < s_listeners.Count; i++) s_listeners[i](LogLevel.Warning, message);
    }

    // A write to a file closed under it by a racing close counts as the file failing.
    private static bool IsWriteFailure(Exception e) => IoFailure.Is(e) || e is ObjectDisposedException;

    private static string OneLine(string text) => text.Replace('\n', ' ').Replace('\r', ' ').Trim();

    public static void AddListener(Action<LogLevel, string> listener)
    {
        lock (s_gate) s_listeners.Add(listener);
    }

    public static void RemoveListener(Action<LogLevel, string> listener)
    {
        lock (s_gate) s_listeners.Remove(listener);
    }

    /// <summary>Collects lines until disposed; console output is muted meanwhile.</summary>
    public static LogCapture Capture() => new LogCapture();
}
