/*
 * Builds the list of playable characters from their records, each with its stats, texts, icon and
 * template. Load runs ReadCharacter on one record after another and collects the failures, then
 * throws them together, so a returned roster has no gaps. Within a record the checks run from the
 * id through the numbers and texts to the icon and the template, and the first fault ends that
 * record. The dictionary of ids is shared by the whole load, which is how a repeated ID is
 * noticed.
 */
using System.Collections.Generic;
using Engine.Assets;

/// <summary>Reads and checks the character roster, data/characters.json.</summary>
public static class RosterTable
{
    public const string File = "data/characters.json";

    private static readonly string[] s_fields =
    {
        "Name", "NameEn", "ID", "InitialWeaponID", "Speed", "HP", "WeaponSpeed", "Damage", "BulletCount",
        "unlock", "icon", "message", "messageEn", "unlockMessage", "unlockMessageEn", "prefab",
    };

    /// <summary>The roster, or a <see cref="ContentException"/> listing every bad record.</summary>
    public static PlayerDataList_SO Load(AssetStore assets, CharacterTemplateCatalog templates, string file = File)
    {
        List<TableRecord> records = TableDocument.ReadList(assets, file, "playerDatas");
        // An empty list would give the loop below nothing to fail on and come back as an empty
        // roster, so it is refused here.
        if (records.Count == 0) throw new ContentException(file, null, "playerDatas", "the roster needs at least one character");

        var problems = new ContentProblems();
        var roster = new PlayerDataList_SO();
        var firstWithId = new Dictionary<int, int>();
        foreach (TableRecord r in records)
        {
            PlayerData? data = problems.Try(() => ReadCharacter(r, assets, templates, firstWithId));
            if (data != null) roster.playerDatas.Add(data);
        }
        problems.ThrowIfAny();
        return roster;
    }

    private static PlayerData ReadCharacter(TableRecord r, AssetStore assets, CharacterTemplateCatalog templates, Dictionary<int, int> firstWithId)
    {
        // The ID first, so that every later message can name the character by it.
        int id = r.UniqueKey("ID", 0, firstWithId, "ID");
        r.RejectUnknownFields(s_fields);

        // The fields are read in the order written, and the first bad one throws. A character with
        // a bad Speed and a bad HP is therefore reported for Speed, and HP shows up on the next
        // load.
        var data = new PlayerData
        {
            ID = id,
            Name = r.String("Name", allowEmpty: false),
            NameEn = r.String("NameEn", allowEmpty: false),
            InitialWeaponID = r.Int("InitialWeaponID", 0),
            Speed = r.FloatAbove("Speed", 0f),
            HP = r.Int("HP", 1),
            WeaponSpeed = r.FloatAbove("WeaponSpeed", 0f),
            Damage = r.Int("Damage", 0),
            BulletCount = r.Int("BulletCount", 0),
            unlock = r.Bool("unlock"),
            message = r.String("message", allowEmpty: true),
            messageEn = r.String("messageEn", allowEmpty: true),
            unlockMessage = r.String("unlockMessage", allowEmpty: true),
            unlockMessageEn = r.String("unlockMessageEn", allowEmpty: true),
        };
        // A text in one language only would leave the card blank in the other.
        BothOrNeither(r, "message", data.message, data.messageEn);
        BothOrNeither(r, "unlockMessage", data.unlockMessage, data.unlockMessageEn);

        // The ending is tested before the file is looked up, ignoring case: Face.PNG passes, while
        // a .jpg is refused even if it exists.
        string icon = r.String("icon", allowEmpty: false);
        if (!icon.EndsWith(".png", System.StringComparison.OrdinalIgnoreCase) || !SafeExists(assets, icon))
            throw r.Error("icon", "no PNG image '" + icon + "' in the assets folder");
        // Asked before the sprite is loaded, because its answer says what is wrong with the image;
        // the catch below can only say that it is not a PNG.
        string? broken = AssetCheck.ImageProblem(assets, icon);
        if (broken != null) throw r.Error("icon", "'" + icon + "' " + broken);
        try
        {
            data.icon = assets.Sprite(icon);
        }
        catch (System.IO.InvalidDataException)
        {
            throw r.Error("icon", "'" + icon + "' is not a PNG image");
        }

        string prefab = r.String("prefab", allowEmpty: false);
        if (!templates.Contains(prefab))
            throw r.Error("prefab", "no character template named '" + prefab + "' (known: " + string.Join(", ", templates.Names) + ")");
        // The template is made from the finished record, so this stays after the stats, texts and
        // icon are set.
        data.prefab = templates.Make(prefab, data);
        return data;
    }

    private static void BothOrNeither(TableRecord r, string field, string chinese, string english)
    {
        // Text made only of spaces counts as empty. With "  " in message and "Hello" in messageEn,
        // zh is false and en is true, so message is reported. Two empty texts pass.
        bool zh = chinese.Trim().Length > 0, en = english.Trim().Length > 0;
        if (zh && !en) throw r.Error(field + "En", "must not be empty: it is the English of " + field + ", which has a text");
        if (en && !zh) throw r.Error(field, "must not be empty: " + field + "En has a text, and this is its Chinese");
    }

    /// <summary>
    /// Turns a path the store rejects into a plain "not there", so the caller reports it as an icon
    /// problem of that record instead of letting the exception end the load.
    /// </summary>
    private static bool SafeExists(AssetStore assets, string relative)
    {
        try
        {
            return assets.Exists(relative);
        }
        catch (System.ArgumentException)
        {
            return false; // the path climbs out of the assets folder
        }
    }
}
