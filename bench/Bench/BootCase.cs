using System.Diagnostics;
using System.Globalization;
using Engine.Core;

namespace Bench;

/// <summary>
/// The headless boot as the program does it, up to the first frame: content read and checked,
/// systems plugged in, the main scene open. Meaningful only as the first case of a process
/// (<c>-- boot</c>), since later boots find the clips loaded and the code compiled.
/// </summary>
public sealed class BootCase : IBenchCase
{
    public string Name => "boot";

    public string Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        string saveDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lastretreat-bench");
        // As the program does before it boots; "cold" leaves it out, as a player's very first start.
        bool cold = System.Array.IndexOf(args, "cold") >= 0;
        if (!cold) StartupJitProfile.Start(saveDir, headless: true);
        long t0 = Stopwatch.GetTimestamp();
        GameBoot.CreateRuntime(new GameBootOptions { Seed = 1, Headless = true, SaveDir = saveDir });
        double ms = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        Log.ConsoleEnabled = true;
        return string.Create(CultureInfo.InvariantCulture, $"boot_ms={ms:F1} (headless, before the first frame{(cold ? ", no startup profile" : "")})");
    }
}
