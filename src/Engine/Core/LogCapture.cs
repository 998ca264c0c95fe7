/*
 * Collects log lines in memory while it is open, with console output off: the constructor saves
 * the console flag and subscribes, and Dispose undoes both.
 */
using System;
using System.Collections.Generic;

namespace Engine.Core;

/// <summary>Lines the log wrote while this capture was open.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly bool m_consoleWas;
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    internal LogCapture()
    {
        m_consoleWas = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        Log.AddListener(OnLine);
    }

    private void OnLine(LogLevel level, string message) => Lines.Add((level, message));

    public bool Contains(LogLevel level, string message)
    {
        foreach (var line in Lines)
        {
            if (line.Level == level && line.Message == message) return true;
        }
        return false;
    }

    public int Count(LogLevel level)
    {
        int n = 0;
        foreach (var line in Lines) if (line.Level == level) n++;
        return n;
    }

    public void Dispose()
    {
        Log.RemoveListener(OnLine);
        // Restores the value found at construction, so nested captures must close innermost first;
        // otherwise the inner one puts back the false it saw.
        Log.ConsoleEnabled = m_consoleWas;
    }
}
