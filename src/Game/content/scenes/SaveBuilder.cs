using Engine.Core;
using Engine.Storage;

/// <summary>The save manager of the main scene, on the preferences file of the save folder.</summary>
internal static class SaveBuilder
{
    /// <summary>The per-user data folder's subfolder when no save folder is given.</summary>
    public const string GameFolder = "LastRetreat";

    public static SaveManager Build(GameContent content)
    {
        string folder = content.SaveDir ?? PreferencesLocation.DefaultFolder(GameFolder);
        var save = new Entity("SaveManager").AddBehaviour<SaveManager>();
        save.m_playerDataList_SO = content.Roster;
        save.m_store = PreferencesStore.Open(folder);
        return save;
    }
}
