using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Engine.Physics.Hosting;

namespace Engine.Physics.Contacts;

/// <summary>
/// Puts Aether's list of contacts back in the order the contacts were made, which is about the
/// order they lie in memory. Aether walks that list at the start of every step (each pair's
/// narrow phase). Contacts are pooled and handed out last-freed first, so once a crowd's pairs
/// have come and gone for a while the list jumps all over the pool and the walk waits on memory
/// for most contacts; in order, it reads the pool front to back.
///
/// The bodies move the same either way: the solver finds contacts through each body's own list,
/// and a contact is brought up to date alone. What follows the list's order is the order in which
/// pairs that begin or stop touching in a step are told, the same on every run. (With continuous
/// collision on, equal times of impact are also taken in list order.)
/// </summary>
internal sealed class ContactOrder
{
    /// <summary>Steps between two reorderings.</summary>
    public const int Interval = 32;

    /// <summary>Lists shorter than this stay in cache anyway and are left alone.</summary>
    public const int From = 256;

    // Each contact's rank in making order; a contact leaves only when the pool gives it back (see Forget).
    private readonly Dictionary<Contact, int> m_rank = new(ReferenceEqualityComparer.Instance);
    private Contact?[] m_byRank = new Contact?[256];
    private Contact[] m_unranked = new Contact[64];
    private int m_nextRank;
    private int m_room;

    /// <summary>Contacts ranked so far.</summary>
    public int Ranked => m_rank.Count;

    /// <summary>
    /// Room for <paramref name="contacts"/> ranked contacts, made up front like the contacts
    /// themselves, so that ranking the ones a crowd's new peaks make allocates nothing until then.
    /// </summary>
    public void MakeRoom(int contacts)
    {
        m_room = Math.Max(m_room, contacts);
        m_rank.EnsureCapacity(contacts);
        if (m_byRank.Length < contacts) Array.Resize(ref m_byRank, contacts);
        if (m_unranked.Length < 1024) Array.Resize(ref m_unranked, 1024);
    }

    /// <summary>A ranked contact's rank (for tests).</summary>
    internal int RankOf(Contact contact) => m_rank[contact];

    /// <summary>
    /// Gives the contacts in the list that have no rank yet the next ranks: new contacts go in at
    /// the head, so the list holds them newest first, and they are ranked from its tail.
    /// </summary>
    public void RankNew(ContactManager manager)
    {
        ContactListHead head = manager.ContactList;
        int n = 0;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!m_rank.ContainsKey(c)) Unranked(ref n, c);
        }
        RankUnranked(n);
        Array.Clear(m_unranked, 0, n);
    }

    /// <summary>Relinks the list in rank order, ranking new contacts first (see <see cref="RankNew"/>). Not during a step.</summary>
    // Compiled optimized at once: a long walk called only every 32 steps is left slow code the
    // longest by the runtime's tiering, and its re-compiling showed as one 3-7 ms step about 20 s in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Restore(ContactManager manager)
    {
        ContactListHead head = manager.ContactList;
        if (m_byRank.Length < m_nextRank) Array.Resize(ref m_byRank, Math.Max(m_nextRank, m_byRank.Length * 2));
        // One walk over the scattered list; the relinking walk below then goes front to back.
        int low = int.MaxValue, high = -1, n = 0;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!m_rank.TryGetValue(c, out int rank))
            {
                Unranked(ref n, c);
                continue;
            }
            m_byRank[rank] = c;
            low = Math.Min(low, rank);
            high = Math.Max(high, rank);
        }
        if (n > 0)
        {
            int first = RankUnranked(n);
            if (m_byRank.Length < first + n) Array.Resize(ref m_byRank, Math.Max(first + n, m_byRank.Length * 2));
            for (int i = 0; i < n; i++) m_byRank[first + n - 1 - i] = m_unranked[i];
            Array.Clear(m_unranked, 0, n);
            low = Math.Min(low, first);
            high = first + n - 1;
        }
        Contact?[] byRank = m_byRank;
        Contact previous = head;
        for (int rank = low; rank <= high; rank++)
        {
            Contact? c = byRank[rank];
            if (c == null) continue;
            byRank[rank] = null;
            AetherInternals.SetNext(previous, c);
            AetherInternals.SetPrev(c, previous);
            previous = c;
        }
        AetherInternals.SetNext(previous, head);
        AetherInternals.SetPrev(head, previous);
    }

    private void Unranked(ref int n, Contact c)
    {
        if (n == m_unranked.Length) Array.Resize(ref m_unranked, n * 2);
        m_unranked[n++] = c;
    }

    /// <summary>Ranks the first <paramref name="n"/> unranked contacts from the last (the oldest) on; returns the first of their ranks.</summary>
    private int RankUnranked(int n)
    {
        int first = m_nextRank;
        for (int i = n - 1; i >= 0; i--) m_rank.Add(m_unranked[i], m_nextRank++);
        return first;
    }

    /// <summary>A contact Aether will never use again (dropped from its pool) is let go. Call <see cref="Compact"/> after a batch.</summary>
    public void Forget(Contact contact) => m_rank.Remove(contact);

    /// <summary>
    /// Numbers the ranks left after <see cref="Forget"/> from 0 again, in the same order, and gives
    /// back the room above what was made up front. Allocates: only after the pool was cut. Only
    /// once the numbers run past the room made up front and are more than half gaps: renumbering
    /// rebuilds the whole rank table (about 4 ms for a horde's 12 000 contacts, in one step), and
    /// gaps cost nothing but the empty slots the relinking walk steps over, so a trim that cuts a
    /// few spare contacts leaves the numbers as they are.
    /// </summary>
    public void Compact()
    {
        int n = m_rank.Count;
        if (m_nextRank <= Math.Max(2 * n, m_room)) return;
        var ranks = new int[n];
        var contacts = new Contact[n];
        int i = 0;
        foreach (KeyValuePair<Contact, int> kv in m_rank)
        {
            ranks[i] = kv.Value;
            contacts[i++] = kv.Key;
        }
        Array.Sort(ranks, contacts);
        m_rank.Clear();
        m_rank.TrimExcess(Math.Max(n, m_room));
        for (i = 0; i < n; i++) m_rank.Add(contacts[i], i);
        m_nextRank = n;
        int room = Math.Max(256, Math.Max(n, m_room));
        if (m_byRank.Length > room) m_byRank = new Contact?[room];
        if (m_unranked.Length > 1024) m_unranked = new Contact[1024];
    }
}
