using Engine.Assets;
using Engine.Audio;

/// <summary>Everything the scene builders read: the media, the tables and the templates.</summary>
public sealed class GameContent
{
    internal GameContent(AssetStore assets, CharacterTemplateCatalog templates, PlayerDataList_SO roster,
        AudioClip music, AudioClip[] effects, string? saveDir)
    {
        Assets = assets;
        Templates = templates;
        Roster = roster;
        Music = music;
        Effects = effects;
        SaveDir = saveDir;
    }

    public AssetStore Assets { get; }
    public CharacterTemplateCatalog Templates { get; }
    public PlayerDataList_SO Roster { get; }
    public AudioClip Music { get; }

    /// <summary>The enemy kinds, the formation shapes and the kinds formations use.</summary>
    public EnemyContent Enemies { get; internal set; } = null!;

    /// <summary>The effect clips in the order the audio manager indexes them by <see cref="SFXType"/>.</summary>
    public AudioClip[] Effects { get; }

    /// <summary>Which layers meet, from data/layers.json: the collision mask of each layer number.</summary>
    public int[] LayerMasks { get; internal set; } = null!;

    /// <summary>The day clock's light tables and the rest of the world's content.</summary>
    public WorldContent World { get; internal set; } = null!;

    /// <summary>The gear catalogue the level-up offer draws from.</summary>
    public GearDataList_SO Gear { get; internal set; } = new();

    /// <summary>One pool per ranged weapon, of the projectile it fires.</summary>
    public System.Collections.Generic.List<PoolEntry> GearPools { get; internal set; } = new();

    public BuffDataList_SO Buffs { get; internal set; } = new();

    /// <summary>Folder of the preferences file; null for the user's default data folder.</summary>
    public string? SaveDir { get; }

    /// <summary>Achievements, loot and consumables.</summary>
    public ItemsContent Items { get; internal set; } = new();

    /// <summary>The user interface's texts, one table per language code.</summary>
    public System.Collections.Generic.IReadOnlyDictionary<string, System.Collections.Generic.IReadOnlyDictionary<string, string>> Texts { get; internal set; } =
        new System.Collections.Generic.Dictionary<string, System.Collections.Generic.IReadOnlyDictionary<string, string>>();

    /// <summary>The language asked for on the command line, over the saved choice; null for none.</summary>
    public string? LanguageOverride { get; internal set; }

    /// <summary>The language shown while the player has chosen none; null for the authored Chinese.</summary>
    public string? SystemLanguage { get; internal set; }

    /// <summary>The credits screen's rows.</summary>
    public System.Collections.Generic.IReadOnlyList<CreditEntry> Credits { get; internal set; } = System.Array.Empty<CreditEntry>();
}
