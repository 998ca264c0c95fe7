using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Threading.Tasks;

namespace Tests.Shared;

/// <summary>
/// Starts the built program in a child process, as a player's shell or a script would, and
/// collects what it prints. Shared by the test projects that run the program whole.
/// </summary>
internal static class ProgramProcess
{
    /// <summary>What starts <paramref name="dll"/> with <paramref name="args"/>: output read back, no dialog box on an error.</summary>
    public static ProcessStartInfo StartInfo(string dll, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        foreach (string a in args) info.ArgumentList.Add(a);
        info.Environment["LASTRETREAT_NO_DIALOG"] = "1";
        return info;
    }

    /// <summary>Runs to the end; a program still running after <paramref name="timeout"/> is killed and the test fails.</summary>
    public static (int Code, string Stdout, string Stderr) Run(ProcessStartInfo info, TimeSpan timeout)
    {
        using var p = Process.Start(info)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end within {timeout.TotalSeconds:0} s: Desktop " + string.Join(' ', info.ArgumentList));
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
