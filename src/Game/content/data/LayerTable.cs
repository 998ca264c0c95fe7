using System.Collections.Generic;
using Engine.Assets;
using Engine.Physics;

/// <summary>
/// Reads and checks which named layers meet, data/layers.json: one record per layer with the
/// layers it meets. A pair meets when either side lists the other; named pairs that no record
/// lists never meet, so enemies never test pickups unless the table says so.
/// </summary>
public static class LayerTable
{
    public const string File = "data/layers.json";

    private static readonly string[] s_fields = { "layer", "meets" };

    /// <summary>The collision mask of each layer (index = layer number), or a <see cref="ContentException"/> for the first fault.</summary>
    public static int[] Load(AssetStore assets, string file = File)
    {
        List<TableRecord> records = TableDocument.ReadList(assets, file, "layers");
        var named = new List<int>();
        for (int i = 0; i < Layers.Count; i++) if (Layers.LayerToName(i).Length > 0) named.Add(i);

        var rows = new int[Layers.Count];
        var seen = new Dictionary<int, int>();
        foreach (TableRecord r in records)
        {
            string name = r.String("layer", allowEmpty: false);
            r.NameBy("layer", name);
            r.RejectUnknownFields(s_fields);
            int layer = Find(r, "layer", name);
            if (seen.TryGetValue(layer, out int earlier))
                throw r.Error("layer", "record " + earlier + " already lists '" + name + "'; list each layer once");
            seen[layer] = r.Index;
            foreach (string other in r.StringList("meets"))
            {
                int o = Find(r, "meets", other);
                rows[layer] |= 1 << o;
                rows[o] |= 1 << layer;
            }
        }

        // Unnamed layers are not the table's business: they keep meeting everything.
        for (int i = 0; i < Layers.Count; i++)
        {
            if (Layers.LayerToName(i).Length > 0) continue;
            rows[i] = Layers.Everything;
            foreach (int n in named) rows[n] |= 1 << i;
        }
        return rows;
    }

    /// <summary>Sets the world's matrix to the table's.</summary>
    public static void Apply(int[] rows, PhysicsWorld world)
    {
        for (int a = 0; a < Layers.Count; a++)
        {
            for (int b = a; b < Layers.Count; b++) world.SetLayerCollision(a, b, (rows[a] & (1 << b)) != 0);
        }
    }

    private static int Find(TableRecord r, string field, string name)
    {
        int layer = Layers.NameToLayer(name);
        if (layer < 0) throw r.Error(field, "no layer is named '" + name + "' (the layers are " + Known() + ")");
        return layer;
    }

    private static string Known()
    {
        var names = new List<string>();
        for (int i = 0; i < Layers.Count; i++)
        {
            string n = Layers.LayerToName(i);
            if (n.Length > 0) names.Add(n);
        }
        return string.Join(", ", names);
    }
}
