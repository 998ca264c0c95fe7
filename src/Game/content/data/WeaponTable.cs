/*
 * Turns the weapon list into one WeaponTuning per record, keyed by name. Load reads the name and
 * kind, then passes the same object to ReadRing or ReadGun, which first pick the field list that
 * fits the record and then fill in the values. A failed read throws, so the first bad record ends
 * the load and no partial result is returned. CheckBuffs is a separate pass over the finished
 * dictionary, run once the buff table is available, and it collects its problems instead of
 * throwing.
 */
using System.Collections.Generic;
using Engine.Assets;

/// <summary>
/// Reads and checks data/weapons.json: one record per weapon template a gear record can name in
/// its <c>prefab</c> field, with the template's numbers and art. Which fields a record has
/// depends on its kind (and a gun's on what it fires).
/// </summary>
public static class WeaponTable
{
    public const string File = "data/weapons.json";

    private static readonly string[] s_ringFields = { "name", "kind", "piece", "pieceTurn", "pieceRadius", "pieceScale" };

    /// <summary>
    /// Each list must match what the read methods ask for: a field that is read but not listed
    /// fails as unknown when present and as missing when absent.
    /// </summary>
    private static readonly string[] s_cureRingFields =
        { "name", "kind", "piece", "pieceTurn", "pieceRadius", "pieceScale", "cureInterval", "cureValue", "cureCount", "cureRadius" };

    private static readonly string[] s_bulletFields =
        { "name", "kind", "shotKind", "shot", "shotScale", "bulletSpeed", "interval", "fireRate", "shotMass", "shotRadius", "shotLifeTime" };

    private static readonly string[] s_injectorFields =
        { "name", "kind", "shotKind", "shot", "shotScale", "bulletSpeed", "interval", "fireRate", "shotMass", "shotRadius", "shotLifeTime", "buff" };

    private static readonly string[] s_grenadeFields =
        { "name", "kind", "shotKind", "shot", "shotScale", "bulletSpeed", "interval", "fireRate", "shotMass", "fuse", "blastRadius", "damping", "explosionFrameTime" };

    /// <summary>The templates by name, in the order of the file.</summary>
    public static Dictionary<string, WeaponTuning> Load(AssetStore assets, string file = File)
    {
        List<TableRecord> records = TableDocument.ReadList(assets, file, "weapons");
        var result = new Dictionary<string, WeaponTuning>();
        foreach (TableRecord r in records)
        {
            // The name is read before anything else so that later errors carry it, as in "record 2
            // (name X)".
            string name = r.String("name", allowEmpty: false);
            r.NameBy("name", name);
            if (result.ContainsKey(name)) throw r.Error("name", "another record already has the name '" + name + "'; names must be unique");
            var t = new WeaponTuning { Name = name, Kind = r.Enum<WeaponTuning.Kinds>("kind") };
            if (t.IsMelee) ReadRing(assets, r, t);
            else ReadGun(assets, r, t);
            result.Add(name, t);
        }
        // Each record is either added or throws, so a count of 0 means the list itself was empty.
        if (result.Count == 0) throw new ContentException(file, null, "weapons", "needs at least one record");
        return result;
    }

    private static void ReadRing(AssetStore assets, TableRecord r, WeaponTuning t)
    {
        // Cure fields on a Ring or ShieldRing are reported as unknown, not silently ignored.
        r.RejectUnknownFields(t.Kind == WeaponTuning.Kinds.CureRing ? s_cureRingFields : s_ringFields);
        t.Piece = ContentSprites.Load(assets, r, "piece");
        t.PieceTurn = r.FloatIn("pieceTurn", -360f, 360f);
        t.PieceRadius = r.FloatIn("pieceRadius", 0.05f, 3f);
        t.PieceScale = r.FloatIn("pieceScale", 0.25f, 4f);
        if (t.Kind != WeaponTuning.Kinds.CureRing) return;
        t.CureInterval = r.FloatAbove("cureInterval", 0f);
        t.CureValue = r.Int("cureValue", 1);
        t.CureCount = r.Int("cureCount", 1);
        t.CureRadius = r.FloatAbove("cureRadius", 0f);
    }

    private static void ReadGun(AssetStore assets, TableRecord r, WeaponTuning t)
    {
        // Read ahead of the unknown-field check because it decides which fields are allowed.
        t.ShotKind = r.Enum<WeaponTuning.ShotKinds>("shotKind");
        r.RejectUnknownFields(t.ShotKind switch
        {
            WeaponTuning.ShotKinds.Grenade => s_grenadeFields,
            WeaponTuning.ShotKinds.Injector => s_injectorFields,
            _ => s_bulletFields,
        });
        t.Shot = ContentSprites.Load(assets, r, "shot");
        t.ShotScale = r.FloatIn("shotScale", 0.25f, 4f);
        t.BulletSpeed = r.FloatAbove("bulletSpeed", 0f);
        t.Interval = r.FloatAbove("interval", 0f);
        // A factor of 0 would never fire; the glove adds to it, so it is the standard rate of 1 or near it.
        t.FireRate = r.FloatAbove("fireRate", 0f);
        // The bound is strict and tested after narrowing to float, so 1e-50 becomes 0 and is
        // rejected.
        t.ShotMass = r.FloatAbove("shotMass", 0f);
        if (t.ShotKind == WeaponTuning.ShotKinds.Grenade)
        {
            t.Fuse = r.FloatAbove("fuse", 0f);
            t.BlastRadius = r.FloatAbove("blastRadius", 0f);
            t.Damping = r.FloatAtLeast("damping", 0f);
            t.ExplosionFrameTime = r.FloatAbove("explosionFrameTime", 0f);
            // Grenades stop here because their field list has no shotRadius or shotLifeTime;
            // reading those would fail.
            return;
        }
        t.ShotRadius = r.FloatIn("shotRadius", 0.02f, 2f);
        t.ShotLifeTime = r.FloatAbove("shotLifeTime", 0f);
        // 0 is a valid ID and also the default for other shots, so test ShotKind, not Buff, to
        // tell whether a buff applies.
        if (t.ShotKind == WeaponTuning.ShotKinds.Injector) t.Buff = r.Int("buff", 0);
    }

    /// <summary>Every injector's darts apply a buff the buff table has.</summary>
    public static void CheckBuffs(Dictionary<string, WeaponTuning> weapons, BuffDataList_SO buffs, ContentProblems problems)
    {
        int i = 0;
        foreach (WeaponTuning t in weapons.Values)
        {
            // Counted before the skip so it matches the file position: an injector after two rings
            // is record 3. This relies on Load adding every record in file order.
            i++;
            if (t.IsMelee || t.ShotKind != WeaponTuning.ShotKinds.Injector) continue;
            if (buffs.GetBuffData(t.Buff) == null)
                problems.Add(File, "record " + i + " (name " + t.Name + ")", "buff", "no record of " + BuffTable.File + " has ID " + t.Buff);
        }
    }
}
