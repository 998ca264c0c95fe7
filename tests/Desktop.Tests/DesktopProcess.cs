using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Reflection;
using Tests.Shared;
using Xunit;

namespace Desktop.Tests;

/// <summary>Runs the built program in a child process, as a player's shell or a script would.</summary>
internal static class DesktopProcess
{
    public static string Folder => typeof(DesktopProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "DesktopFolder").Value!;

    public static ProcessStartInfo StartInfo(string? folder, params string[] args)
    {
        string dll = Path.Combine(folder ?? Folder, "Desktop.dll");
        Assert.True(File.Exists(dll), $"the program is not built at {dll}");
        return ProgramProcess.StartInfo(dll, args);
    }

    public static (int Code, string Stdout, string Stderr) Run(params string[] args) => RunIn(null, args);

    public static (int Code, string Stdout, string Stderr) RunIn(string? folder, params string[] args) =>
        ProgramProcess.Run(StartInfo(folder, args), TimeSpan.FromMinutes(1));

    /// <summary>
    /// A copy of the program whose assets folder can be broken at will (the native and language
    /// folders are links to the build's).
    /// </summary>
    public static string CopyWithOwnAssets(string into)
    {
        Directory.CreateDirectory(into);
        foreach (string entry in Directory.EnumerateFileSystemEntries(Folder))
        {
            string name = Path.GetFileName(entry);
            string target = Path.Combine(into, name);
            if (name == "assets") CopyTree(entry, target);
            else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(target, entry);
            // Copied, not linked: the host would follow a link to the program back to the build's own assets.
            else File.Copy(entry, target);
        }
        return into;
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string dir in Directory.GetDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
