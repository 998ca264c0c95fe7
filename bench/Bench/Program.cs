using System;
using System.Collections.Generic;

namespace Bench;

/// <summary>
/// Runs benchmark cases by name and prints one summary line per case:
/// <c>dotnet run -c Release --project bench/Bench -- physics</c> (no name or "all": every case).
/// To add a case, implement <see cref="IBenchCase"/> and list it in <see cref="BenchCases.All"/>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string wanted = args.Length > 0 ? args[0] : "all";
        string[] rest = args.Length > 1 ? args[1..] : Array.Empty<string>();
        var ran = new List<string>();
        foreach (IBenchCase c in BenchCases.All)
        {
            if (wanted == "all" ? !c.InAll : !string.Equals(wanted, c.Name, StringComparison.OrdinalIgnoreCase)) continue;
            Console.WriteLine($"{c.Name}: {c.Run(rest)}");
            ran.Add(c.Name);
        }
        if (ran.Count > 0) return 0;
        Console.Error.WriteLine($"No case named '{wanted}'. Cases: all, {string.Join(", ", BenchCases.Names())}");
        return 1;
    }
}
