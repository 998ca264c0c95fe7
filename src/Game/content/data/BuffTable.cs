/*
 * Turns the authored buff records into the `BuffDataList_SO` that boot hands to the game content.
 * Load takes the records in table order and throws at the first bad value, so a caller gets a
 * complete list or none. Layer names resolve through `Layers`, so the game's layers must be
 * registered before Load runs.
 */
using System.Collections.Generic;
using Engine.Assets;
using Engine.Physics;

/// <summary>Reads and checks the buff table, data/buffs.json.</summary>
public static class BuffTable
{
    public const string File = "data/buffs.json";

    /// <summary>
    /// A field that Load starts reading must be added here too, or RejectUnknownFields refuses the
    /// records that use it.
    /// </summary>
    private static readonly string[] s_fields =
    {
        "ID", "buffType", "buffAdditiveType", "Name", "icon", "duration", "radius", "speed", "layerMask", "rate", "message",
    };

    public static BuffDataList_SO Load(AssetStore assets, string file = File)
    {
        List<TableRecord> records = TableDocument.ReadList(assets, file, "buffDataList");
        var list = new BuffDataList_SO();
        var firstWithId = new Dictionary<int, int>();
        foreach (TableRecord r in records)
        {
            int id = r.UniqueKey("ID", 0, firstWithId, "ID");
            r.RejectUnknownFields(s_fields);

            var data = new BuffData_SO
            {
                ID = id,
                buffType = r.Enum<BuffType>("buffType"),
                buffAdditiveType = r.Enum<BuffAdditiveType>("buffAdditiveType"),
                Name = r.String("Name", allowEmpty: false),
                duration = r.FloatAtLeast("duration", 0f),
                radius = r.FloatAtLeast("radius", 0f),
                speed = r.FloatAtLeast("speed", 0f),
                rate = r.FloatAtLeast("rate", 0f),
                message = r.String("message", allowEmpty: true),
            };
            data.layerMask = LayerMask(r);
            // The general check lets rate be 0 or more; a slow alone is narrowed, both ends
            // included, so 0.05 and 1.5 are refused.
            if (data.buffType == BuffType.Slow && (data.rate < 0.1f || data.rate > 1f))
                throw r.Error("rate", "a slow's factor must be from 0.1 to 1, got " + data.rate);
            string icon = r.String("icon", allowEmpty: false);
            // Existence is tested before decoding, so a missing icon and a damaged one get
            // different messages.
            if (!SafeExists(assets, icon)) throw r.Error("icon", "no PNG image '" + icon + "' in the assets folder");
            string? broken = AssetCheck.ImageProblem(assets, icon);
            if (broken != null) throw r.Error("icon", "'" + icon + "' " + broken);
            data.icon = assets.Sprite(icon);
            list.buffDataList.Add(data);
        }
        return list;
    }

    /// <summary>
    /// Sets one bit per named layer: layers 3 and 5 give 8 | 32 = 40. A repeated name changes
    /// nothing, and an empty list gives 0.
    /// </summary>
    private static int LayerMask(TableRecord r)
    {
        int mask = 0;
        foreach (string name in r.StringList("layerMask"))
        {
            int layer = Layers.NameToLayer(name);
            if (layer < 0) throw r.Error("layerMask", "no layer is named '" + name + "'");
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>
    /// An ArgumentException over the path counts as a missing file, so the caller's error can still
    /// name the record and field.
    /// </summary>
    private static bool SafeExists(AssetStore assets, string path)
    {
        try
        {
            return path.EndsWith(".png", System.StringComparison.OrdinalIgnoreCase) && assets.Exists(path);
        }
        catch (System.ArgumentException)
        {
            return false;
        }
    }
}
