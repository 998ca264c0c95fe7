using System.Collections.Generic;
using Engine.Assets;

/// <summary>The enemy kinds, the formation shapes and the kinds formations use, checked at boot.</summary>
public sealed class EnemyContent
{
    private EnemyContent(List<EnemyKind> kinds, List<FormationShape> shapes, int[] formationKinds)
    {
        Kinds = kinds;
        Shapes = shapes;
        FormationKinds = formationKinds;
    }

    public IReadOnlyList<EnemyKind> Kinds { get; }
    public IReadOnlyList<FormationShape> Shapes { get; }
    public int[] FormationKinds { get; }

    public static EnemyContent Load(AssetStore assets)
    {
        List<EnemyKind> kinds = SpawnTable.Load(assets);
        List<FormationShape> shapes = FormationTable.LoadShapes(assets);
        int[] formationKinds = FormationTable.LoadKinds(assets, kinds);
        return new EnemyContent(kinds, shapes, formationKinds);
    }

    /// <summary>Fresh copies of the authored records for one run: the waves raise their hit points.</summary>
    public SpawnData[] CopyRecords()
    {
        var copies = new SpawnData[Kinds.Count];
        for (int i = 0; i < copies.Length; i++) copies[i] = Kinds[i].Data.Clone();
        return copies;
    }
}
