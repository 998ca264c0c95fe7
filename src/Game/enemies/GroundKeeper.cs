using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Sits on the "Area" and hands a ground chunk its exit again while the chunk is still clear of
/// the area after its jump. A chunk that clears the area on both axes in the same step jumps on
/// one axis only and, no longer inside, would hear no second exit: that left a hole in the map on
/// paths close to the diagonal. Runs after the frame's physics, against the bounds the area had
/// at its last step.
/// </summary>
public class GroundKeeper : Behaviour
{
    private Reposition[] m_chunks = new Reposition[4];
    private int m_count;
    private RegionTrigger? m_area;

    public void Add(Reposition chunk)
    {
        if (m_count == m_chunks.Length) Array.Resize(ref m_chunks, m_count * 2);
        m_chunks[m_count++] = chunk;
    }

    protected override void Awake()
    {
        m_area = GetBehaviour<RegionTrigger>();
    }

    protected override void LateUpdate()
    {
        RegionTrigger? area = m_area;
        if (area == null || !area.Enabled) return;
        Vector3 at = Transform.TransformPoint(new Vector3(area.Offset.X, area.Offset.Y, 0f));
        Vector3 scale = Transform.LossyScale;
        float areaHalfX = area.Size.X * 0.5f * MathF.Abs(scale.X);
        float areaHalfY = area.Size.Y * 0.5f * MathF.Abs(scale.Y);
        for (int i = 0; i < m_count; i++)
        {
            Reposition chunk = m_chunks[i];
            if (chunk == null || !chunk.Entity.IsAlive || chunk.coll is not BoxCollider box || !box.Enabled) continue;
            Vector3 c = chunk.Transform.Position;
            Vector3 chunkScale = chunk.Transform.LossyScale;
            float halfX = box.Size.X * 0.5f * MathF.Abs(chunkScale.X);
            float halfY = box.Size.Y * 0.5f * MathF.Abs(chunkScale.Y);
            // Clear of the area exactly as the region tells it: no overlap at all.
            bool clear = MathF.Abs(c.X - at.X) > halfX + areaHalfX || MathF.Abs(c.Y - at.Y) > halfY + areaHalfY;
            if (clear) chunk.OnLeftArea(area);
        }
    }
}
