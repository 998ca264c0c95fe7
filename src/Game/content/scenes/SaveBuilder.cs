using Engine.Core;
using Engine.Storage;

/// <summary>The save manager of the main scene, on the preferences file of the save folder.</summary>
internal static class SaveBuilder
{
    /// <summary>The per-user data folder's subfolder when no save folder is given.</summary>
    public const string GameFolder = "LastRetreat";

    /// <summary>The save folder: the one given, or the per-user default.</summary>
    public static string Folder(GameContent content) => content.SaveDir ?? PreferencesLocation.DefaultFolder(GameFolder);

    public static SaveManager Build(GameContent content)
    {
        string folder = Folder(content);
        var save = new Entity("SaveManager").AddBehaviour<SaveManager>();
        save.m_playerDataList_SO = content.Roster;
        save.m_store = PreferencesStore.Open(folder);

        var shop = new Entity("UpgradeShop").AddBehaviour<UpgradeShop>();
        shop.m_upgrades = content.Items.Upgrades;
        shop.m_store = new UpgradeStore(folder);
        return save;
    }

    /// <summary>The characters' records, folded in by the end of each run that <paramref name="clock"/> timed.</summary>
    public static RunRecords BuildRecords(GameContent content, RunClock clock)
    {
        var records = new Entity("RunRecords").AddBehaviour<RunRecords>();
        records.m_store = new RecordStore(Folder(content));
        records.m_clock = clock;
        return records;
    }
}
