using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

/// <summary>
/// Places a whole group of enemies in a pre-drawn shape just outside the camera view. Each child
/// of this entity is one shape, named by its key; the positions of its own children are the
/// slots. Sits at the world origin, so those positions are offsets.
/// </summary>
public class Formation : Behaviour
{
    public int[] m_enemyIDs = Array.Empty<int>();
    public Dictionary<string, List<Vector3>> m_formationDataDict = new();

    protected override void Awake()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform shape = Transform.GetChild(i);
            var slots = new List<Vector3>(shape.ChildCount);
            for (int s = 0; s < shape.ChildCount; s++) slots.Add(shape.GetChild(s).Position);
            m_formationDataDict.Add(shape.Entity.Name, slots);
        }
    }

    public void SpawnFormation()
    {
        Vector3 centre = RandomExtend.GetRandomViewExternal(1f);
        int index = Rng.Range(0, Transform.ChildCount);
        List<Vector3> slots = m_formationDataDict[Transform.GetChild(index).Entity.Name];
        for (int i = 0; i < slots.Count; i++)
        {
            int kind = m_enemyIDs[Rng.Range(0, m_enemyIDs.Length)];
            Entity? enemy = Spawner.Instance.SpawnEnemy(kind);
            if (enemy != null) enemy.Transform.Position = centre + slots[i];
        }
    }
}
