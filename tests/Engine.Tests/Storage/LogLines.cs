using System;
using System.Linq;
using Engine.Core;

namespace Engine.Tests.Storage;

internal static class LogLines
{
    /// <summary>The log is global and other tests run in parallel, so only lines about our folder count.</summary>
    public static int About(LogCapture log, LogLevel level, string folder) =>
        log.Lines.Count(l => l.Level == level && l.Message.Contains(folder, StringComparison.Ordinal));
}
