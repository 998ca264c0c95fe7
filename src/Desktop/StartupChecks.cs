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
        if (o.LogFile != null)
        {
            string? problem = AtomicFile.WriteProblem(o.LogFile);
            if (problem != null) return $"the log file '{o.LogFile}' {problem}";
        }
        if (o.Screenshot != null)
        {
            string? problem = AtomicFile.WriteProblem(o.Screenshot);
            if (problem != null) return $"--screenshot '{o.Screenshot}' {problem}";
        }
        if (o.Record != null)
        {
            string? problem = AtomicFile.WriteProblem(o.Record);
            if (problem != null) return $"--record '{o.Record}' {problem}";
        }
        return null;
    }

    /// <summary>
    /// Why the run's character cannot start it, or null (also when none is asked for): named as
    /// the command line's <c>--character</c>, or, on a replay, as the recording's, since no
    /// option was given and the usage would not help.
    /// </summary>
    public static string? Character(int? character, string? recording, PlayerDataList_SO roster)
    {
        if (character is not int id) return null;
        string? problem = CharacterProblem(id, roster);
        if (problem == null) return null;
        return recording == null ? $"--character {id}: {problem}" : $"Recording '{recording}' cannot be replayed: its character {id}: {problem}";
    }

    private static string? CharacterProblem(int id, PlayerDataList_SO roster)
    {
        PlayerData? data = roster.GetPlayerData(id);
        if (data == null)
        {
            var known = new StringBuilder();
            for (int i = 0; i < roster.playerDatas.Count; i++)
            {
                if (i > 0) known.Append(", ");
                known.Append(roster.playerDatas[i].ID);
            }
            return $"no character has that ID (the IDs are {known})";
        }
        return IsUnlocked(data) ? null : $"{data.Name} is locked";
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
}
