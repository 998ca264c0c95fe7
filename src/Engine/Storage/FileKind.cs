using System;
using System.IO;
using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>What sits at a path, as far as reading or writing it safely goes.</summary>
public enum FileKindType
{
    Missing,
    Regular,
    Folder,
    /// <summary>A FIFO, a device or a socket: opening one can block or never end.</summary>
    Special,
}

/// <summary>
/// Tells regular files from FIFOs and devices. .NET reports all three as "Normal" with a size
/// of 0, so on Unix this asks the runtime's own native shim for the file's mode (the call .NET
/// itself makes for every FileInfo). Links are followed to their final target.
/// </summary>
public static class FileKind
{
    // The shim's FileStatus starts with two ints, Flags and Mode; the buffer is far larger than
    // the struct so that fields added at its end never write past it.
    private const int StatusBufferBytes = 512;
    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int TypeFolder = 0x4000;
    private const int TypeRegular = 0x8000;

    private static bool s_shimMissing;

    /// <summary>The kind of the path's final target; a dangling link is missing.</summary>
    public static FileKindType Of(string path)
    {
        if (Directory.Exists(path)) return FileKindType.Folder;
        if (!File.Exists(path)) return FileKindType.Missing;
        if (OperatingSystem.IsWindows()) return FileKindType.Regular;
        int? mode = ModeOf(path);
        if (mode is int m)
        {
            return (m & TypeMask) switch
            {
                TypeRegular => FileKindType.Regular,
                TypeFolder => FileKindType.Folder,
                _ => FileKindType.Special,
            };
        }
        // No shim to ask: special files report a size of 0, so only a non-empty file passes.
        return new FileInfo(path).Length > 0 ? FileKindType.Regular : FileKindType.Special;
    }

    /// <summary>Where a write to the path really lands: the final target of a link, else the path itself (made absolute).</summary>
    public static string WriteTarget(string path)
    {
        string full = Path.GetFullPath(path);
        var info = new FileInfo(full);
        if (info.LinkTarget == null) return full;
        try
        {
            FileSystemInfo? target = info.ResolveLinkTarget(returnFinalTarget: true);
            return target != null ? Path.GetFullPath(target.FullName) : full;
        }
        catch (IOException)
        {
            // A loop of links: writing through it fails, and says so, at the write.
            return full;
        }
    }

    private static int? ModeOf(string path)
    {
        if (s_shimMissing) return null;
        try
        {
            var status = new byte[StatusBufferBytes];
            if (Stat(path, status) != 0) return null;
            return BitConverter.ToInt32(status, ModeOffset);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_shimMissing = true;
            return null;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
