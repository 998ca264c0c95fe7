using System;
using System.Collections.Generic;
using System.IO;

namespace Engine.Core;

/// <summary>
/// The one log of the program. Lines go to the console, optionally to a file, and to any
/// attached listeners (tests capture through <see cref="Capture"/>).
/// </summary>
public static class Log
{
    private static readonly object s_gate = new();
    private static StreamWriter? s_file;
    private static readonly List<Action<LogLevel, string>> s_listeners = new();

    /// <summary>When false nothing is written to the console (the listeners and file still get every line).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (s_gate)
        {
            if (ConsoleEnabled)
            {
                TextWriter w = level == LogLevel.Info ? Console.Out : Console.Error;
                w.Write(Prefix(level));
                w.WriteLine(message);
            }
            if (s_file != null)
            {
                s_file.Write(Prefix(level));
                s_file.WriteLine(message);
                s_file.Flush();
            }
            for (int i = 0; i < s_listeners.Count; i++)
            {
                s_listeners[i](level, message);
            }
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warning] ",
        _ => "[error] ",
    };

    /// <summary>Copies every later line into a file (appending). Passing null closes the current one.</summary>
    public static void OpenFile(string? path)
    {
        lock (s_gate)
        {
            s_file?.Dispose();
            s_file = null;
            if (path == null) return;
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            s_file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read));
        }
    }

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
