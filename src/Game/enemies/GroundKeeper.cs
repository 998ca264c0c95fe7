using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Sits on the "Area" and lays any ground chunk still clear of it after the frame's jumps back
/// within reach: whole steps of two chunks towards the area on each axis it is clear by, so the
/// chunks keep their grid. A chunk left behind that way was a hole in the map for good, as it is
/// no longer inside and hears no second exit: one that cleared the area on both axes in the same
/// step jumps on one axis only, and one whose exit comes while the player steers back jumps the
/// wrong way. Runs after the frame's physics, against the bounds the area had at its last step.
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
            float stride = 2f * chunk.m_width;
            float moveX = Reach(at.X - c.X, box.Size.X * 0.5f * MathF.Abs(chunkScale.X) + areaHalfX, stride);
            float moveY = Reach(at.Y - c.Y, box.Size.Y * 0.5f * MathF.Abs(chunkScale.Y) + areaHalfY, stride);
            if (moveX != 0f || moveY != 0f) chunk.Transform.Translate(new Vector3(moveX, moveY, 0f));
        }
    }

    /// <summary>The whole strides towards the area that bring a gap beyond the limit back within it; 0 if within.</summary>
    private static float Reach(float gap, float limit, float stride)
    {
        float beyond = MathF.Abs(gap) - limit;
        if (!(beyond > 0f) || !(stride > 0f)) return 0f;
        return MathF.CopySign(MathF.Ceiling(beyond / stride) * stride, gap);
    }
}
