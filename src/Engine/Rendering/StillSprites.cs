using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The sprite table's still slots in a grid of world cells, each slot in the cell of its box's
/// lower-left corner, so a view is searched over its own cells (widened by the largest box)
/// instead of every still slot. Made again when the still slots change or one of their parents
/// moves (a ground chunk jumping ahead); the pass then lists what the views find, with the same
/// keys and visibility marks as a walk would give.
/// </summary>
internal sealed class StillSprites
{
    private const float MinCell = 2f;
    private const int MaxCells = 1 << 16;

    private SpriteTable? m_builtFor;
    private int m_builtVersion = -1;
    private readonly List<Transform> m_parents = new();
    private readonly HashSet<Transform> m_parentSet = new();
    private int[] m_parentVersions = new int[8];
    private float m_x0, m_y0, m_cell = MinCell;
    private int m_cols, m_rows;
    private int[] m_cellStart = new int[1];
    private int[] m_items = new int[256];
    private Vector2 m_largest;
    private int m_pass;
    // Renderers some view found at the last pass (or, after a rebuild, that were visible then).
    private SpriteRenderer[] m_seen = new SpriteRenderer[256];
    private int m_seenCount;
    // Those this pass finds; they become the seen ones when it ends.
    private SpriteRenderer[] m_next = new SpriteRenderer[256];
    private int m_nextCount;
    private int[] m_leaving = new int[16];

    /// <summary>Grid rebuilds so far.</summary>
    public int Builds { get; private set; }

    /// <summary>
    /// Finds the still slots the views show: those the main view (<paramref name="main"/>: left,
    /// right, bottom, top) shows with some alpha go into <paramref name="keys"/> and
    /// <paramref name="listed"/> from <paramref name="at"/> on; those that left every view are
    /// handed to <paramref name="leftView"/> in table order. Returns the new end of the lists.
    /// </summary>
    public int List(SpriteTable table, in Vector4 main, float[] views, int cameraCount, ulong[] keys, int[] listed, int at,
        Action<SpriteRenderer> leftView)
    {
        if (table.StillCount == 0 && m_seenCount == 0) return at;
        if (cameraCount == 0) return at; // no view: the visibility stands as it was
        if (NeedsBuild(table)) Build(table);
        int pass = ++m_pass;
        SpriteSlot[] slots = table.Slots;
        at = Search(table, main, pass, keys, listed, at, true);
        for (int k = 1; k < cameraCount; k++)
            Search(table, new Vector4(views[k * 4], views[k * 4 + 1], views[k * 4 + 2], views[k * 4 + 3]), pass, keys, listed, at, false);

        // What was seen and is not now has left every view.
        int leaving = 0;
        for (int i = 0; i < m_seenCount; i++)
        {
            SpriteRenderer r = m_seen[i];
            m_seen[i] = null!;
            int slot = r.m_slot;
            if (slot < 0 || slot >= table.StillCount || !ReferenceEquals(slots[slot].Renderer, r)) continue;
            ref SpriteSlot s = ref slots[slot];
            if (s.SeenAt == pass || !s.WasVisible) continue;
            if (!s.HasSprite)
            {
                // Without a sprite it cannot be culled: its visibility stands, as in the walk.
                Next(r);
                continue;
            }
            s.WasVisible = false;
            if (leaving == m_leaving.Length) Array.Resize(ref m_leaving, leaving * 2);
            m_leaving[leaving++] = slot;
        }
        (m_seen, m_next) = (m_next, m_seen);
        m_seenCount = m_nextCount;
        m_nextCount = 0;
        Array.Sort(m_leaving, 0, leaving);
        for (int i = 0; i < leaving; i++) leftView(slots[m_leaving[i]].Renderer);
        return at;
    }

    // Lists (main view) or only marks (the others) the slots of the view's cells it shows.
    private int Search(SpriteTable table, Vector4 view, int pass, ulong[] keys, int[] listed, int at, bool isMain)
    {
        if (m_cols == 0) return at;
        SpriteSlot[] slots = table.Slots;
        float left = view.X, right = view.Y, bottom = view.Z, top = view.W;
        int c0 = Math.Max(0, (int)MathF.Floor((left - m_largest.X - m_x0) / m_cell));
        int c1 = Math.Min(m_cols - 1, (int)MathF.Floor((right - m_x0) / m_cell));
        int r0 = Math.Max(0, (int)MathF.Floor((bottom - m_largest.Y - m_y0) / m_cell));
        int r1 = Math.Min(m_rows - 1, (int)MathF.Floor((top - m_y0) / m_cell));
        for (int r = r0; r <= r1; r++)
        {
            for (int c = c0; c <= c1; c++)
            {
                int cell = r * m_cols + c;
                for (int j = m_cellStart[cell], end = m_cellStart[cell + 1]; j < end; j++)
                {
                    int i = m_items[j];
                    if (!table.Refresh(i)) continue;
                    ref SpriteSlot s = ref slots[i];
                    Vector2 min = s.Min, max = s.Max;
                    if (max.X < left || min.X > right || max.Y < bottom || min.Y > top) continue;
                    if (isMain && s.Opaque)
                    {
                        keys[at] = s.SortKey;
                        listed[at++] = i;
                    }
                    if (s.SeenAt == pass) continue;
                    s.SeenAt = pass;
                    s.WasVisible = true;
                    Next(s.Renderer);
                }
            }
        }
        return at;
    }

    private void Next(SpriteRenderer r)
    {
        if (m_nextCount == m_next.Length) Array.Resize(ref m_next, m_next.Length * 2);
        m_next[m_nextCount++] = r;
    }

    private bool NeedsBuild(SpriteTable table)
    {
        if (!ReferenceEquals(table, m_builtFor) || table.StillVersion != m_builtVersion) return true;
        for (int i = 0; i < m_parents.Count; i++)
            if (m_parents[i].Version != m_parentVersions[i]) return true;
        return false;
    }

    private void Build(SpriteTable table)
    {
        Builds++;
        m_builtFor = table;
        m_builtVersion = table.StillVersion;
        SpriteSlot[] slots = table.Slots;
        int count = table.StillCount;

        // The slots visible as of now are the ones that may leave view next. Room for all of them
        // now, so that no later frame grows a list.
        for (int i = 0; i < m_seenCount; i++) m_seen[i] = null!;
        m_seenCount = 0;
        if (m_seen.Length < count)
        {
            m_seen = new SpriteRenderer[count];
            m_next = new SpriteRenderer[count];
            m_leaving = new int[count];
        }
        m_parents.Clear();
        m_parentSet.Clear();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        m_largest = Vector2.Zero;
        for (int i = 0; i < count; i++)
        {
            ref SpriteSlot s = ref slots[i];
            if (s.WasVisible)
            {
                if (m_seenCount == m_seen.Length) Array.Resize(ref m_seen, m_seen.Length * 2);
                m_seen[m_seenCount++] = s.Renderer;
            }
            Transform? parent = s.Transform.Parent;
            if (parent != null && m_parentSet.Add(parent)) m_parents.Add(parent);
            if (!table.Refresh(i) || !IsFinite(s.Min) || !IsFinite(s.Max)) continue;
            x0 = MathF.Min(x0, s.Min.X);
            y0 = MathF.Min(y0, s.Min.Y);
            x1 = MathF.Max(x1, s.Min.X);
            y1 = MathF.Max(y1, s.Min.Y);
            m_largest = Vector2.Max(m_largest, s.Max - s.Min);
        }
        if (m_parentVersions.Length < m_parents.Count) m_parentVersions = new int[m_parents.Count * 2];
        for (int i = 0; i < m_parents.Count; i++) m_parentVersions[i] = m_parents[i].Version;
        if (x0 > x1)
        {
            m_cols = m_rows = 0;
            return;
        }

        // Cells about as big as the sprites, fewer if the still sprites spread far.
        m_cell = MathF.Max(MinCell, MathF.Max(m_largest.X, m_largest.Y));
        while ((x1 - x0) / m_cell * ((y1 - y0) / m_cell) > MaxCells) m_cell *= 2f;
        m_x0 = x0;
        m_y0 = y0;
        m_cols = (int)((x1 - x0) / m_cell) + 1;
        m_rows = (int)((y1 - y0) / m_cell) + 1;
        int cells = m_cols * m_rows;
        if (m_cellStart.Length < cells + 1) m_cellStart = new int[Math.Max(cells + 1, m_cellStart.Length * 2)];
        else Array.Clear(m_cellStart, 0, cells + 1);
        if (m_items.Length < count) m_items = new int[Math.Max(count, m_items.Length * 2)];
        // Counting sort by cell: counts, starts, then the items in table order within each cell.
        for (int i = 0; i < count; i++)
        {
            int cell = CellOf(in slots[i]);
            if (cell >= 0) m_cellStart[cell + 1]++;
        }
        for (int c = 0; c < cells; c++) m_cellStart[c + 1] += m_cellStart[c];
        for (int i = 0; i < count; i++)
        {
            int cell = CellOf(in slots[i]);
            if (cell >= 0) m_items[m_cellStart[cell]++] = i;
        }
        for (int c = cells; c > 0; c--) m_cellStart[c] = m_cellStart[c - 1];
        m_cellStart[0] = 0;
    }

    private int CellOf(in SpriteSlot s)
    {
        if (!s.HasSprite || !IsFinite(s.Min) || !IsFinite(s.Max)) return -1;
        int c = Math.Clamp((int)((s.Min.X - m_x0) / m_cell), 0, m_cols - 1);
        int r = Math.Clamp((int)((s.Min.Y - m_y0) / m_cell), 0, m_rows - 1);
        return r * m_cols + c;
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
