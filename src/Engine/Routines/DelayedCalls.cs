/*
 * Keeps delayed calls in pooled slots, with two heaps of slot numbers, one ordered on the scaled
 * clock and one on the unscaled. Add fills a slot and pushes its number; Run pops what has come
 * due, empties the slot and then invokes the delegate. Stop only clears a flag, so a stopped call
 * holds its slot and heap entry until it reaches the top. Slot number and generation together
 * identify a call.
 */
using System;
using Engine.Core;

namespace Engine.Routines;

/// <summary>
/// Calls due after a time, without an iterator: each is a slot in a pooled array, ordered in a
/// heap by due time (then by queue order). A call never runs once its owner's entity was
/// deactivated or destroyed after it was queued, even if the entity comes back. Run with the
/// routines after the updates; a call queued while calls run waits for the next frame.
/// </summary>
internal sealed class DelayedCalls
{
    private struct Slot
    {
        public Behaviour? Owner;
        /// <summary>
        /// The owner's RoutineEpoch at queue time; StopAll raises that counter, and the mismatch
        /// drops the call without a heap search.
        /// </summary>
        public int Epoch;
        public Action? Call;
        public Delegate? WithState;
        public object? State;
        public Action<Delegate, object?>? Invoker;
        public float Due;
        public long Order;
        /// <summary>
        /// Survives Release and changes in Add, so a handle from the slot's previous use no longer
        /// matches.
        /// </summary>
        public int Generation;
        public bool Queued;
    }

    private Slot[] m_slots = new Slot[64];
    private int[] m_free = new int[64];
    private int m_freeCount;
    private int m_used;
    private long m_nextOrder;
    private readonly Heap m_scaled;
    private readonly Heap m_unscaled;

    public DelayedCalls()
    {
        m_scaled = new Heap(this);
        m_unscaled = new Heap(this);
    }

    public int PendingCount => m_scaled.Count + m_unscaled.Count;

    public DelayedCall Add(Behaviour owner, float seconds, bool unscaled, Action? call, Delegate? withState, object? state, Action<Delegate, object?>? invoker)
    {
        // The negated test also turns NaN into zero; a NaN due time would make every comparison in
        // the heap false.
        if (!(seconds >= 0f)) seconds = 0f;
        int slot = Take();
        // Taken after Take, which may replace the array and leave an earlier ref pointing into the
        // old one.
        ref Slot s = ref m_slots[slot];
        s.Owner = owner;
        s.Epoch = owner.Extras.RoutineEpoch;
        s.Call = call;
        s.WithState = withState;
        s.State = state;
        s.Invoker = invoker;
        s.Due = (unscaled ? Time.UnscaledClockTime : Time.ClockTime) + seconds;
        s.Order = m_nextOrder++;
        s.Generation++;
        // Zero marks a default handle, so a counter that wraps round skips it.
        if (s.Generation == 0) s.Generation = 1;
        s.Queued = true;
        (unscaled ? m_unscaled : m_scaled).Push(slot);
        return new DelayedCall(slot, s.Generation);
    }

    /// <summary>True when the call was still waiting and is now dropped.</summary>
    public bool Stop(DelayedCall call)
    {
        // The cast turns a negative slot into a huge number, so one comparison checks both bounds.
        if ((uint)call.m_slot >= (uint)m_used) return false;
        ref Slot s = ref m_slots[call.m_slot];
        if (s.Generation != call.m_generation || !s.Queued) return false;
        s.Queued = false; // left in its heap; dropped when it comes up
        return true;
    }

    public bool IsPending(DelayedCall call)
    {
        if ((uint)call.m_slot >= (uint)m_used) return false;
        ref Slot s = ref m_slots[call.m_slot];
        return s.Generation == call.m_generation && s.Queued && s.Owner!.m_extras!.RoutineEpoch == s.Epoch && s.Owner.IsAlive;
    }

    public void Run(Runtime runtime)
    {
        // Read once for both heaps: if it is 10, a zero-delay call queued by a callback gets order
        // 10 or more and waits, whichever clock it uses.
        long cutoff = m_nextOrder;
        RunDue(runtime, m_scaled, Time.ClockTime, cutoff);
        RunDue(runtime, m_unscaled, Time.UnscaledClockTime, cutoff);
    }

    private void RunDue(Runtime runtime, Heap heap, float now, long cutoff)
    {
        while (heap.Count > 0)
        {
            int slot = heap.Peek();
            ref Slot s = ref m_slots[slot];
            // A stopped entry at the top passes this test and is popped whatever its due time.
            if (s.Queued && (s.Due > now + 1e-6f || s.Order >= cutoff)) return;
            heap.Pop();
            bool run = s.Queued && s.Owner!.m_extras!.RoutineEpoch == s.Epoch && s.Owner.IsAlive;
            Behaviour owner = s.Owner!;
            Action? call = s.Call;
            Delegate? withState = s.WithState;
            object? state = s.State;
            Action<Delegate, object?>? invoker = s.Invoker;
            // Released before the call runs, because the callback may queue another that reuses
            // this slot or resizes the array; hence the local copies above.
            Release(slot);
            if (!run) continue;
            try
            {
                if (call != null) call();
                else invoker!(withState!, state);
            }
            catch (Exception e) when (!runtime.ThrowOnCallbackError)
            {
                runtime.Report(owner, "Delayed call", e);
            }
        }
    }

    private int Take()
    {
        if (m_freeCount > 0) return m_free[--m_freeCount];
        if (m_used == m_slots.Length) Array.Resize(ref m_slots, m_slots.Length * 2);
        return m_used++;
    }

    private void Release(int slot)
    {
        ref Slot s = ref m_slots[slot];
        s.Owner = null;
        s.Call = null;
        s.WithState = null;
        s.State = null;
        s.Invoker = null;
        s.Queued = false;
        if (m_freeCount == m_free.Length) Array.Resize(ref m_free, m_free.Length * 2);
        m_free[m_freeCount++] = slot;
    }

    private bool Earlier(int a, int b)
    {
        ref Slot x = ref m_slots[a];
        ref Slot y = ref m_slots[b];
        // Equal due times fall back to queue order: of orders 3 and 5, both due at 2.0, 3 comes
        // first.
        return x.Due < y.Due || (x.Due == y.Due && x.Order < y.Order);
    }

    /// <summary>A binary min-heap of slot numbers.</summary>
    private sealed class Heap(DelayedCalls owner)
    {
        private int[] m_items = new int[64];

        public int Count { get; private set; }

        public int Peek() => m_items[0];

        public void Push(int slot)
        {
            if (Count == m_items.Length) Array.Resize(ref m_items, Count * 2);
            int i = Count++;
            m_items[i] = slot;
            while (i > 0)
            {
                // Item 5 has parent 2, whose children are 5 and 6.
                int parent = (i - 1) >> 1;
                if (!owner.Earlier(m_items[i], m_items[parent])) break;
                (m_items[i], m_items[parent]) = (m_items[parent], m_items[i]);
                i = parent;
            }
        }

        public void Pop()
        {
            int last = --Count;
            // The last item fills the root and sinks; after popping a sole item Count is 0, so
            // both child tests fail and the loop ends.
            m_items[0] = m_items[last];
            int i = 0;
            while (true)
            {
                int l = i * 2 + 1, r = l + 1, best = i;
                if (l < Count && owner.Earlier(m_items[l], m_items[best])) best = l;
                if (r < Count && owner.Earlier(m_items[r], m_items[best])) best = r;
                if (best == i) return;
                (m_items[i], m_items[best]) = (m_items[best], m_items[i]);
                i = best;
            }
        }
    }
}
