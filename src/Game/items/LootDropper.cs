using System.Numerics;
using Engine.Core;

/// <summary>
/// An enemy's loot list: entry i drops with its probability, and then a count of items drawn
/// from its range, both ends included. Entries are rolled independently, in order.
/// </summary>
public class LootDropper : Behaviour
{
    public int[] m_lootArray = System.Array.Empty<int>();
    public float[] m_probability = System.Array.Empty<float>();
    public Vector2Int[] m_lootRandomCountArray = System.Array.Empty<Vector2Int>();

    public void Drop()
    {
        Vector3 pos = Transform.Position;
        for (int i = 0; i < m_lootArray.Length; i++)
        {
            float r = Rng.Value;
            if (r > m_probability[i]) continue;
            Vector2Int range = m_lootRandomCountArray[i];
            int count = Rng.Range(range.x, range.y + 1);
            for (int n = 0; n < count; n++) EventHandler.CallCreateLootEvent(m_lootArray[i], pos);
        }
    }
}
