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
        // Each table is checked even after a bad one, so one start lists all their problems.
        var problems = new ContentProblems();
        List<EnemyKind>? kinds = problems.Try(() => SpawnTable.Load(assets));
        List<FormationShape>? shapes = problems.Try(() => FormationTable.LoadShapes(assets));
        int[]? formationKinds = kinds == null ? null : problems.Try(() => FormationTable.LoadKinds(assets, kinds));
        problems.ThrowIfAny();
        return new EnemyContent(kinds!, shapes!, formationKinds!);
    }

    /// <summary>Fresh copies of the authored records for one run: the waves raise their hit points.</summary>
    public SpawnData[] CopyRecords()
    {
        var copies = new SpawnData[Kinds.Count];
        for (int i = 0; i < copies.Length; i++) copies[i] = Kinds[i].Data.Clone();
        return copies;
    }
}
