using Engine.Assets;

/// <summary>Everything the scene builders read: the media, the tables and the templates.</summary>
public sealed class GameContent
{
    internal GameContent(AssetStore assets, CharacterTemplateCatalog templates, PlayerDataList_SO roster, string? saveDir)
    {
        Assets = assets;
        Templates = templates;
        Roster = roster;
        SaveDir = saveDir;
    }

    public AssetStore Assets { get; }
    public CharacterTemplateCatalog Templates { get; }
    public PlayerDataList_SO Roster { get; }

    /// <summary>Folder of the preferences file; null for the user's default data folder.</summary>
    public string? SaveDir { get; }
}
