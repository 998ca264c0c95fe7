using System;

namespace Engine.Core;

/// <summary>The log file asked for cannot be used; the message is one line naming the path and why.</summary>
public sealed class LogFileException : Exception
{
    public LogFileException(string path, string problem)
        : base("the log file '" + path + "' " + problem)
    {
        Path = path;
    }

    public string Path { get; }
}
