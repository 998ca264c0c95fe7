using System;
using System.IO;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Decides which folder holds the preferences file: a folder given on the command line wins,
/// then the override environment variable, then the per-user data folder.
/// </summary>
public static class PreferencesLocation
{
    /// <summary>
    /// <c>$XDG_DATA_HOME/&lt;gameFolder&gt;</c>, or <c>~/.local/share/&lt;gameFolder&gt;</c> when that is
    /// unset. A relative XDG_DATA_HOME is ignored, as the XDG rules ask, so the save folder never
    /// depends on where the game happened to be launched from.
    /// </summary>
    public static string DefaultFolder(string gameFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(gameFolder);
        string? dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            dataHome = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(dataHome, gameFolder);
    }

    /// <summary>
    /// Picks the folder by precedence. Empty values count as absent so an exported-but-blank
    /// variable does not silently save into the working directory. The result is made absolute
    /// now, because the working directory may change after startup.
    /// </summary>
    public static string Resolve(string? explicitFolder, string environmentVariable, string gameFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(environmentVariable);
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            return Path.GetFullPath(explicitFolder);
        }
        string? fromEnvironment = Environment.GetEnvironmentVariable(environmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }
        return DefaultFolder(gameFolder);
    }

    /// <summary>
    /// Why preferences could not be saved in <paramref name="folder"/>, or null when they can: it
    /// is made if missing and a scratch file is written and removed, as a save would.
    /// </summary>
    public static string? WriteProblem(string folder)
    {
        try
        {
            string full = Path.GetFullPath(folder);
            if (File.Exists(full)) return "is a file, not a folder";
            Directory.CreateDirectory(full);
            string probe = Path.Combine(full, PreferencesStore.FileName + ".probe-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (IoFailure.Is(e))
        {
            return "cannot be written (" + e.Message.Replace('\n', ' ').Trim() + ")";
        }
    }
}
