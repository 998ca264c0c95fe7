/*
 * Turns formations.json into ready slot offsets and a checked list of enemy ids. LoadShapes reads
 * each shape through ReadShape, which validates the fields and has Lay compute the offsets once,
 * at load. LoadKinds reads a second list of the same file and needs the enemy kinds loaded first,
 * since it looks each id up among them. Both refuse an empty list at once, then gather the
 * problems of the records and throw them together.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Assets;

/// <summary>One formation shape: its name and the offsets of its slots from the formation's centre.</summary>
public sealed class FormationShape
{
    public FormationShape(string name, Vector2[] slots)
    {
        Name = name;
        Slots = slots;
    }

    public string Name { get; }
    public Vector2[] Slots { get; }
}

/// <summary>
/// Reads and checks data/formations.json: the shapes (each drawn from a kind of layout, a slot
/// count and a spacing) and the enemy kinds a slot may receive.
/// </summary>
public static class FormationTable
{
    public const string File = "data/formations.json";

    /// <summary>
    /// ReadShape accepts exactly these names, and Lay has a case for each except "grid", its
    /// default. A name added here without a case in Lay would be laid out as a grid.
    /// </summary>
    public static readonly string[] Layouts = { "line", "ring", "wedge", "grid" };

    private static readonly string[] s_shapeFields = { "name", "layout", "count", "spacing" };
    private static readonly string[] s_kindFields = { "id" };

    public static List<FormationShape> LoadShapes(AssetStore assets, string file = File)
    {
        List<TableRecord> records = TableDocument.ReadList(assets, file, "formations");
        if (records.Count == 0) throw new ContentException(file, null, "formations", "the formation needs at least one shape");
        var problems = new ContentProblems();
        var shapes = new List<FormationShape>(records.Count);
        // Shared by the reads of all records; the ordinal comparison makes "Ring" and "ring" two
        // different names.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (TableRecord r in records)
        {
            FormationShape? shape = problems.Try(() => ReadShape(r, names));
            if (shape != null) shapes.Add(shape);
        }
        problems.ThrowIfAny();
        return shapes;
    }

    private static FormationShape ReadShape(TableRecord r, HashSet<string> names)
    {
        r.RejectUnknownFields(s_shapeFields);
        string name = r.String("name", allowEmpty: false);
        // The name is taken before the other fields are checked, so a later duplicate is reported
        // even when this record fails further down.
        if (!names.Add(name)) throw r.Error("name", "another shape is already named '" + name + "'; names must be unique");
        string layout = r.String("layout", allowEmpty: false);
        if (Array.IndexOf(Layouts, layout) < 0)
            throw r.Error("layout", "must be one of " + string.Join(", ", Layouts) + ", got '" + layout + "'");
        // At least one slot is required: Lay's grid divides by a column count that would be 0 for
        // a count of 0.
        int count = r.Int("count", 1, 400);
        float spacing = r.FloatAbove("spacing", 0f);
        return new FormationShape(name, Lay(layout, count, spacing));
    }

    /// <summary>The kinds a slot may receive; each must be a kind of the spawn table.</summary>
    public static int[] LoadKinds(AssetStore assets, List<EnemyKind> kinds, string file = File)
    {
        List<TableRecord> records = TableDocument.ReadList(assets, file, "formationEnemies");
        if (records.Count == 0) throw new ContentException(file, null, "formationEnemies", "a formation slot needs at least one enemy kind");
        var problems = new ContentProblems();
        var ids = new int[records.Count];
        for (int i = 0; i < records.Count; i++)
        {
            TableRecord r = records[i];
            int index = i;
            problems.Try(() =>
            {
                r.RejectUnknownFields(s_kindFields);
                int id = r.Int("id", 0);
                if (!HasKind(kinds, id)) throw r.Error("id", "no enemy kind has id " + id + " in " + SpawnTable.File);
                // A record that fails leaves 0 in its place, which could pass for a real id;
                // ThrowIfAny below keeps such an array from being returned. Repeated ids are kept
                // as they are.
                ids[index] = id;
            });
        }
        problems.ThrowIfAny();
        return ids;
    }

    private static bool HasKind(List<EnemyKind> kinds, int id)
    {
        for (int i = 0; i < kinds.Count; i++)
        {
            if (kinds[i].Data.id == id) return true;
        }
        return false;
    }

    /// <summary>Slot offsets centred on the formation's point.</summary>
    internal static Vector2[] Lay(string layout, int count, float spacing)
    {
        var slots = new Vector2[count];
        switch (layout)
        {
            case "line":
                // Subtracting half the last index centres the row: 4 slots at spacing 2 get x =
                // -3, -1, 1, 3.
                for (int i = 0; i < count; i++) slots[i] = new Vector2((i - (count - 1) * 0.5f) * spacing, 0f);
                break;
            // A chord between neighbours is 2 * radius * sin(pi / count), solved here for the
            // radius: 6 slots at spacing 1 give sin(30°) = 0.5 and radius 1. A single slot goes to
            // the centre, because sin(pi) is nearly 0 and would blow the radius up.
            case "ring":
                // Neighbours on the ring sit one spacing apart.
                float radius = count == 1 ? 0f : spacing / (2f * MathF.Sin(MathF.PI / count));
                for (int i = 0; i < count; i++)
                {
                    float a = 2f * MathF.PI * i / count;
                    slots[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                }
                break;
            case "wedge":
                // The tip first, then pairs falling back on either side.
                for (int i = 0; i < count; i++)
                {
                    // Integer division pairs the slots: i = 0 gives rank 0, 1 and 2 give 1, 3 and
                    // 4 give 2. Odd slots go to +y and even ones to -y, so at spacing 2 slot 3
                    // lies at (-4, 4). The tip sits on the formation's point and the rest trail
                    // towards -x.
                    int rank = (i + 1) / 2;
                    float side = i == 0 ? 0f : (i % 2 == 1 ? 1f : -1f);
                    slots[i] = new Vector2(-rank * spacing, side * rank * spacing);
                }
                break;
            default: // grid
                // The smallest near-square that holds the count, with rows rounded up: 7 slots
                // give 3 columns and 3 rows. Slots fill row by row and a short last row is not
                // centred, so at spacing 1 slot 6 lies at (-1, 1).
                int columns = (int)MathF.Ceiling(MathF.Sqrt(count));
                int rows = (count + columns - 1) / columns;
                for (int i = 0; i < count; i++)
                {
                    int cx = i % columns;
                    int cy = i / columns;
                    slots[i] = new Vector2((cx - (columns - 1) * 0.5f) * spacing, (cy - (rows - 1) * 0.5f) * spacing);
                }
                break;
        }
        return slots;
    }
}
