using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The render pass's walk over the sprite table: brings every quad up to date, culls it against
/// the cameras, lists the slots the main camera sees with their sort keys, and marks those that
/// left every view. Nothing in it calls game code or changes a transform, so a big table is walked
/// in chunks on the <see cref="WorkerCrew"/>, each chunk listing its visible slots at its own place
/// in the arrays; the lists are then closed up in table order, so the result is the same on any
/// number of threads.
/// </summary>
internal sealed class SpriteCuller : IChunkedWork
{
    private const int ChunkSize = 256;
    // How many slots ahead a slot's transform, and then its parent, start loading.
    private const int PrefetchFar = 8, PrefetchNear = 4;

    /// <summary>Who walks big tables (tests give a crew of another size).</summary>
    internal WorkerCrew Crew { get; set; } = WorkerCrew.Shared;

    /// <summary>Tables this big are walked in chunks on the crew; smaller ones inline in one piece.</summary>
    internal int ParallelFrom { get; set; } = 1024;

    private Vector4 m_main; // left, right, bottom, top of the main camera
    private float[] m_views = new float[16]; // the same, for each camera but the main one
    private int m_cameraCount;
    private SpriteTable? m_table;
    private ulong[]? m_keys;
    private int[]? m_listed;
    private int[] m_chunkListed = new int[16];
    private int[] m_chunkLeft = new int[16];
    private int m_stillCount;
    private readonly StillSprites m_still = new();
    private ulong[] m_stillKeys = new ulong[256];
    private int[] m_stillListed = new int[256];

    /// <summary>The still sprites' grid (tests read its rebuilds).</summary>
    internal StillSprites Still => m_still;

    /// <summary>
    /// Walks the table: the main camera's visible slots go into <paramref name="listed"/> with their
    /// keys, in table order, and their count is returned; renderers that left every view are handed
    /// to <paramref name="leftView"/> in table order.
    /// </summary>
    public int Walk(SpriteTable table, BehaviourRegistry<Camera> cameras, ulong[] keys, int[] listed, Action<SpriteRenderer> leftView)
    {
        // Only the moving slots are walked; the still ones, first in the table, come from their grid.
        int still = table.StillCount;
        int count = table.Count - still;
        int cameraCount = cameras.Count;
        if (cameraCount > 0)
        {
            Vector2 c = cameras[0].Center, h = cameras[0].HalfExtents;
            m_main = new Vector4(c.X - h.X, c.X + h.X, c.Y - h.Y, c.Y + h.Y);
        }
        if (m_views.Length < cameraCount * 4) m_views = new float[cameraCount * 4];
        for (int k = 1; k < cameraCount; k++)
        {
            Camera cam = cameras[k];
            Vector2 c = cam.Center, h = cam.HalfExtents;
            m_views[k * 4] = c.X - h.X;
            m_views[k * 4 + 1] = c.X + h.X;
            m_views[k * 4 + 2] = c.Y - h.Y;
            m_views[k * 4 + 3] = c.Y + h.Y;
        }

        int chunkSize = count < ParallelFrom ? Math.Max(count, 1) : ChunkSize;
        int chunks = (count + chunkSize - 1) / chunkSize;
        if (m_chunkListed.Length < chunks)
        {
            m_chunkListed = new int[chunks * 2];
            m_chunkLeft = new int[chunks * 2];
        }
        m_table = table;
        m_keys = keys;
        m_listed = listed;
        m_cameraCount = cameraCount;
        m_stillCount = still;
        if (m_stillKeys.Length < still)
        {
            m_stillKeys = new ulong[Math.Max(still, m_stillKeys.Length * 2)];
            m_stillListed = new int[m_stillKeys.Length];
        }
        // Still slots first: they are told they left view before the moving ones, in table order.
        int stillListed = m_still.List(table, m_main, m_views, cameraCount, m_stillKeys, m_stillListed, 0, leftView);
        try
        {
            Crew.Run(this, count, chunkSize);
        }
        finally
        {
            m_table = null;
            m_keys = null;
            m_listed = null;
        }

        int total = 0;
        SpriteSlot[] slots = table.Slots;
        for (int k = 0; k < chunks && count > 0; k++)
        {
            int start = k * chunkSize, n = m_chunkListed[k];
            if (total != start && n > 0)
            {
                Array.Copy(keys, start, keys, total, n);
                Array.Copy(listed, start, listed, total, n);
            }
            total += n;
            if (m_chunkLeft[k] == 0) continue;
            int end = Math.Min(start + chunkSize, count) + still;
            for (int i = start + still; i < end; i++)
            {
                if (!slots[i].LeftView) continue;
                slots[i].LeftView = false;
                leftView(slots[i].Renderer);
            }
        }
        Array.Copy(m_stillKeys, 0, keys, total, stillListed);
        Array.Copy(m_stillListed, 0, listed, total, stillListed);
        return total + stillListed;
    }

    void IChunkedWork.RunChunk(int chunk, int start, int end)
    {
        SpriteTable table = m_table!;
        ulong[] keys = m_keys!;
        int[] listed = m_listed!;
        int cameraCount = m_cameraCount;
        float left = m_main.X, right = m_main.Y, bottom = m_main.Z, top = m_main.W;
        float[] views = m_views;
        SpriteSlot[] slots = table.Slots;
        // Chunks count over the moving slots (and list at those places); in the table they sit
        // behind the still ones.
        int n = start, listedFrom = start, leftView = 0;
        int still = m_stillCount;
        start += still;
        end += still;
        for (int i = start; i < end; i++)
        {
            // The transforms a few slots on, and the parents of nearer ones, start loading now.
            if (i + PrefetchFar < end) Prefetch.Object(slots[i + PrefetchFar].Transform);
            if (i + PrefetchNear < end) Prefetch.Object(slots[i + PrefetchNear].Transform?.Parent);
            if (!table.Refresh(i)) continue;
            if (cameraCount == 0) continue; // no view: the visibility stands as it was
            ref SpriteSlot s = ref slots[i];
            Vector2 min = s.Min, max = s.Max;
            bool visible = max.X >= left && min.X <= right && max.Y >= bottom && min.Y <= top;
            if (visible && s.Opaque)
            {
                keys[n] = s.SortKey;
                listed[n++] = i;
            }
            for (int k = 1; k < cameraCount && !visible; k++)
            {
                visible = max.X >= views[k * 4] && min.X <= views[k * 4 + 1] && max.Y >= views[k * 4 + 2] && min.Y <= views[k * 4 + 3];
            }
            if (s.WasVisible && !visible)
            {
                s.LeftView = true;
                leftView++;
            }
            s.WasVisible = visible;
        }
        m_chunkListed[chunk] = n - listedFrom;
        m_chunkLeft[chunk] = leftView;
    }
}
