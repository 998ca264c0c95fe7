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
/// loses that head start; nothing the game does depends on it. A window start and a headless
/// one compile different methods in a different order, so each keeps its own record: played
/// back in the other kind of start, a record only competes with the boot for the cores.
/// </summary>
public static class StartupJitProfile
{
    public const string WindowFile = "startup-window.jitprofile";
    public const string HeadlessFile = "startup-headless.jitprofile";

    private static int s_started;

    /// <summary>The record a start of this kind reads and writes.</summary>
    public static string FileFor(bool headless) => headless ? HeadlessFile : WindowFile;

    /// <summary>Starts recording (and playing back the last record of this kind of start) in <paramref name="folder"/>; once per process.</summary>
    public static void Start(string folder, bool headless)
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileFor(headless));
        }
        catch (Exception e) when (IoFailure.Is(e))
        {
            // No folder for it: this start and the next compile as they go.
        }
    }
}
