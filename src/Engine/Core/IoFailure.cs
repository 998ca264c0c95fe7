using System;
using System.IO;
using System.Security;

namespace Engine.Core;

/// <summary>
/// The one filter for a file operation that failed because of the machine, not the program: the
/// file system refused (I/O, access, security) or the path cannot name a file here (argument,
/// not supported). Callers catch these and say so; anything else is a fault and goes up.
/// </summary>
public static class IoFailure
{
    public static bool Is(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or SecurityException;
}
