using System;
using nkast.Aether.Physics2D.Collision;
using Engine.Physics.Hosting;

namespace Engine.Physics.Contacts;

/// <summary>
/// What the broad phase needs to hand Aether only the pairs that are new: each proxy's box as it
/// was at the last pair update (kept when it first moves after it), and the proxies whose every
/// pair must be reported again on their next update (new or touched proxies, and those the
/// contact filter refused: a refused pair that overlaps is asked again whenever either side moves,
/// as Aether's own broad phase would). A pair whose boxes overlapped before the update, with
/// neither side marked, already has its contact (or can never have one), and Aether's AddPair
/// would only walk a contact list to find it.
/// </summary>
internal sealed class KnownPairs
{
    private AABB[] m_before = new AABB[256];
    private float[] m_roundBefore = new float[256];
    private int[] m_savedIn = new int[256];
    private bool[] m_full = new bool[256];
    private int m_update = 1;

    /// <summary>Every pair reported, as before this class (for tests that compare the two).</summary>
    public bool ReportAll;

    public void Grow(int size)
    {
        Array.Resize(ref m_before, size);
        Array.Resize(ref m_roundBefore, size);
        Array.Resize(ref m_savedIn, size);
        Array.Resize(ref m_full, size);
    }

    /// <summary>A proxy's box is about to change: the first change since the last update keeps the box it had then.</summary>
    public void Keep(int id, in AABB box, float round)
    {
        if (m_savedIn[id] == m_update) return;
        m_savedIn[id] = m_update;
        m_before[id] = box;
        m_roundBefore[id] = round;
    }

    /// <summary>All of the proxy's pairs are reported at its next update.</summary>
    public void MarkFull(int id) => m_full[id] = true;

    public void MarkAllFull(int count) => Array.Fill(m_full, true, 0, count);

    /// <summary>Whether a proxy about to look for its pairs reports them all; the mark is used up.</summary>
    public bool TakeFull(int id)
    {
        bool full = m_full[id] || ReportAll;
        m_full[id] = false;
        return full;
    }

    /// <summary>Whether the pair found by <paramref name="self"/> (not reporting all) is known: neither marked, and their boxes met before.</summary>
    public bool Known(int self, int other, AABB[] fat, float[] round)
    {
        if (m_full[other]) return false;
        bool selfKept = m_savedIn[self] == m_update, otherKept = m_savedIn[other] == m_update;
        return LayeredBroadPhase.Overlaps(
            ref selfKept ? ref m_before[self] : ref fat[self], selfKept ? m_roundBefore[self] : round[self],
            ref otherKept ? ref m_before[other] : ref fat[other], otherKept ? m_roundBefore[other] : round[other]);
    }

    /// <summary>The update is done: the boxes now are those the next one compares with.</summary>
    public void EndUpdate() => m_update++;
}
