using System;
using System.IO;
using System.Text;
using Engine.Storage;

namespace Desktop;

/// <summary>
/// Checks of option values that need the file system or the content: a wrong value is refused
/// at start with one line, not discovered at quit time (a screenshot) or never (a save folder).
/// </summary>
public static class StartupChecks
{
    /// <summary>The first problem with the paths given, or null.</summary>
    public static string? BeforeBoot(CommandLineOptions o)
    {
        if (o.SaveDir != null)
        {
            string? problem = PreferencesLocation.WriteProblem(o.SaveDir);
            if (problem != null) return $"--save-dir '{o.SaveDir}' {problem}";
        }
        if (o.Screenshot != null)
        {
            string? problem = ScreenshotProblem(o.Screenshot);
            if (problem != null) return $"--screenshot '{o.Screenshot}' {problem}";
        }
        return null;
    }

    /// <summary>Why <c>--character</c> cannot start a run, or null (also when it was not given).</summary>
    public static string? Character(CommandLineOptions o, PlayerDataList_SO roster) => Character(o.Character, roster);

    /// <summary>Why this character (given on the command line or by a recording) cannot start a run, or null.</summary>
    public static string? Character(int? character, PlayerDataList_SO roster)
    {
        if (character is not int id) return null;
        PlayerData? data = roster.GetPlayerData(id);
        if (data == null)
        {
            var known = new StringBuilder();
            for (int i = 0; i < roster.playerDatas.Count; i++)
            {
                if (i > 0) known.Append(", ");
                known.Append(roster.playerDatas[i].ID);
            }
            return $"--character {id}: no character has that ID (the IDs are {known})";
        }
        if (!IsUnlocked(data)) return $"--character {id}: {data.Name} is locked";
        return null;
    }

    /// <summary>
    /// Whether the player may start with this character: its saved unlock state, as the select
    /// screen shows it (the roster's flag only seeds a first start, and stands in without a save).
    /// </summary>
    public static bool IsUnlocked(PlayerData data)
    {
        SaveManager save = SaveManager.Instance;
        return save != null ? save.GetUnlock(data.ID) : data.unlock;
    }

    private static string? ScreenshotProblem(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "is a folder";
            string? dir = Path.GetDirectoryName(full);
            if (string.IsNullOrEmpty(dir)) return null;
            if (File.Exists(dir)) return "is under a file, not a folder";
            Directory.CreateDirectory(dir);
            string probe = full + ".probe-" + Guid.NewGuid().ToString("N");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "cannot be written (" + e.Message.Replace('\n', ' ').Trim() + ")";
        }
    }
}
