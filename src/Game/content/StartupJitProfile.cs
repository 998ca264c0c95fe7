using System;
using System.IO;
using System.Runtime;
using System.Threading;
using Engine.Core;

/// <summary>
/// Most of a start is the runtime compiling the game's methods one by one as the boot first
/// calls them. This lets it compile them on spare cores instead: each start records which
/// methods it compiled into a file of the data folder, and the next start compiles those in
/// the background ahead of the boot. A missing, stale (another build) or unwritable file only
/// loses that head start; nothing the game does depends on it.
/// </summary>
public static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    private static int s_started;

    /// <summary>Starts recording (and playing back the last record) in <paramref name="folder"/>; once per process.</summary>
    public static void Start(string folder)
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (IoFailure.Is(e))
        {
            // No folder for it: this start and the next compile as they go.
        }
    }
}
