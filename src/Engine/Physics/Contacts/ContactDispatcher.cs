using System;
using System.Collections.Generic;
using Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Engine.Physics.Hosting;

namespace Engine.Physics.Contacts;

/// <summary>
/// Collects contact news while Aether steps (its world is locked then, so nothing is told yet) and
/// tells the behaviours once the step is over. Trigger begins and ends are queued in the order they
/// happened, including ends fired outside the step when a collider or body leaves the world.
/// Touching solid pairs are tracked from their begin to their end only when one side has a stay
/// listener for the other side's layer, and only those are gathered after the step: with no such
/// listener the stays cost nothing, and pairs no listener wants (enemy against enemy) never build a
/// manifold.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly List<TriggerEvent> m_events = new(64);
    private StayContact[] m_stays = new StayContact[64];
    private int m_stayCount;
    private readonly Collision m_collision = new();
    private readonly List<Contact> m_tracked = new(64);
    private readonly Dictionary<Contact, int> m_trackedIndex = new(64, ReferenceEqualityComparer.Instance);
    private int m_step;

    public readonly BeginContactDelegate OnBegin;
    public readonly EndContactDelegate OnEnd;
    public readonly PreSolveDelegate OnPreSolve;

    public ContactDispatcher()
    {
        OnBegin = Begin;
        OnEnd = End;
        OnPreSolve = PreSolve;
    }

    internal int PendingTriggerEvents => m_events.Count;

    /// <summary>A trigger pair found outside Aether (regions), told with the others after the step.</summary>
    internal void QueueTrigger(Collider a, Collider b, bool enter) => m_events.Add(new TriggerEvent(a, b, enter));

    internal int TrackedStayPairs => m_tracked.Count;

    /// <summary>The physics step under way (listener lookups are cached per step).</summary>
    internal void BeginStep(int step) => m_step = step;

    private bool Begin(Contact contact)
    {
        var a = (Collider)contact.FixtureA.Tag;
        var b = (Collider)contact.FixtureB.Tag;
        if (a.m_triggerFixture || b.m_triggerFixture) m_events.Add(new TriggerEvent(a, b, enter: true));
        else if (Wanted(a, b, m_step)) Track(contact);
        return true;
    }

    private void End(Contact contact)
    {
        var a = (Collider)contact.FixtureA.Tag;
        var b = (Collider)contact.FixtureB.Tag;
        if (a.m_triggerFixture || b.m_triggerFixture) m_events.Add(new TriggerEvent(a, b, enter: false));
        else if (m_tracked.Count > 0) Untrack(contact);
    }

    /// <summary>Whether a stay listener of either side listens to the other side's layer.</summary>
    private static bool Wanted(Collider a, Collider b, int step)
        => (StayMask(a, step) & (1 << b.Entity.Layer)) != 0 || (StayMask(b, step) & (1 << a.Entity.Layer)) != 0;

    private static int StayMask(Collider c, int step)
    {
        if (!c.MayHaveListeners) return 0;
        ContactListeners l = c.Listeners;
        if (l.CheckedStep != step)
        {
            l.Refresh(c.Entity, c.m_owner?.Entity);
            l.CheckedStep = step;
        }
        return l.StayMask;
    }

    private void Track(Contact contact)
    {
        if (m_trackedIndex.ContainsKey(contact)) return;
        m_trackedIndex.Add(contact, m_tracked.Count);
        m_tracked.Add(contact);
    }

    private void Untrack(Contact contact)
    {
        if (!m_trackedIndex.Remove(contact, out int i)) return;
        int last = m_tracked.Count - 1;
        if (i != last)
        {
            Contact moved = m_tracked[last];
            m_tracked[i] = moved;
            m_trackedIndex[moved] = i;
        }
        m_tracked.RemoveAt(last);
    }

    /// <summary>
    /// A collider's listeners changed, or its layer: its touching solid pairs that a listener now
    /// wants start being tracked (pairs no longer wanted are dropped when gathered).
    /// </summary>
    internal void Rescan(Collider c, int step)
    {
        if (!c.InWorld || c.m_triggerFixture) return;
        c.RecheckListeners();
        Fixture own = c.m_fixture!;
        for (ContactEdge? e = c.m_host!.ContactList; e != null; e = e.Next)
        {
            Contact contact = e.Contact;
            if (!contact.IsTouching || (contact.FixtureA != own && contact.FixtureB != own)) continue;
            var a = (Collider)contact.FixtureA.Tag;
            var b = (Collider)contact.FixtureB.Tag;
            if (a.m_triggerFixture || b.m_triggerFixture) continue;
            a.RecheckListeners();
            b.RecheckListeners();
            if (Wanted(a, b, step)) Track(contact);
        }
    }

    /// <summary>
    /// The restitution of trigger fixtures (solid ones have none). Aether gives each contact the larger
    /// of its two fixtures' restitutions, so a contact with a trigger on either side carries it.
    /// </summary>
    internal const float TriggerMark = 1f;

    // Triggers are solid fixtures whose contacts are switched off every step: Aether's sensor test
    // allocates on every step of every overlap, the manifold test does not. This runs for every
    // contact of the world each step, so it reads the contact alone, not the colliders behind it.
    private void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.Restitution >= TriggerMark) contact.Enabled = false;
    }

    /// <summary>Notes every tracked touching pair that a listener still wants; call right after the step.</summary>
    public void CollectStays(int step)
    {
        for (int i = m_tracked.Count - 1; i >= 0; i--)
        {
            Contact c = m_tracked[i];
            if (!c.IsTouching || !c.Enabled) continue;
            var a = (Collider)c.FixtureA.Tag;
            var b = (Collider)c.FixtureB.Tag;
            if (!Wanted(a, b, step))
            {
                Untrack(c);
                continue;
            }

            c.GetWorldManifold(out var normal, out FixedArray2<Vector2> points);
            Vector2 point = c.Manifold.PointCount > 1 ? (points[0] + points[1]) * 0.5f : points[0];
            if (m_stayCount == m_stays.Length) Array.Resize(ref m_stays, m_stayCount * 2);
            ref StayContact s = ref m_stays[m_stayCount++];
            s.A = a;
            s.B = b;
            s.Point = point.ToEngine();
            s.Normal = normal.ToEngine();
        }
        // Walked backwards for the untracking; told in the order the pairs began.
        if (m_stayCount > 1) Array.Reverse(m_stays, 0, m_stayCount);
    }

    /// <summary>Tells trigger news, then collision stays, then the trigger news those callbacks made.</summary>
    public void Deliver(Runtime runtime)
    {
        DeliverTriggers(runtime);
        DeliverStays(runtime);
        DeliverTriggers(runtime);
    }

    private void DeliverTriggers(Runtime runtime)
    {
        try
        {
            // Callbacks may switch colliders off; the ends that makes are appended and told in this pass.
            for (int i = 0; i < m_events.Count; i++)
            {
                TriggerEvent e = m_events[i];
                // The side made first hears first, whatever order the physics engine keeps the pair in.
                Collider first = e.A.m_id <= e.B.m_id ? e.A : e.B;
                Collider second = ReferenceEquals(first, e.A) ? e.B : e.A;
                TellTrigger(runtime, first, second, e.Enter);
                TellTrigger(runtime, second, first, e.Enter);
            }
        }
        finally
        {
            m_events.Clear();
        }
    }

    private void DeliverStays(Runtime runtime)
    {
        try
        {
            for (int i = 0; i < m_stayCount; i++)
            {
                StayContact s = m_stays[i];
                if (!s.A.IsActiveAndEnabled || !s.B.IsActiveAndEnabled) continue;
                TellStay(runtime, s.A, s.B, -s.Normal, s.Point);
                if (!s.A.IsActiveAndEnabled || !s.B.IsActiveAndEnabled) continue;
                TellStay(runtime, s.B, s.A, s.Normal, s.Point);
            }
        }
        finally
        {
            Array.Clear(m_stays, 0, m_stayCount);
            m_stayCount = 0;
            // The shared instance would keep the last pair, and with it their world, once they are gone.
            m_collision.Collider = null!;
            m_collision.OtherCollider = null!;
        }
    }

    /// <summary>The side whose collider is off hears nothing: its behaviours are asleep or gone.</summary>
    private static void TellTrigger(Runtime runtime, Collider own, Collider other, bool enter)
    {
        if (!own.IsActiveAndEnabled || !own.MayHaveListeners) return;
        ContactListeners l = own.Listeners;
        l.Refresh(own.Entity, own.m_owner?.Entity);
        int flag = enter ? CallbackOverrides.TriggerEnter : CallbackOverrides.TriggerExit;
        for (int i = 0; i < l.Count; i++)
        {
            if ((l.FlagsAt(i) & flag) == 0) continue;
            Behaviour b = l[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception ex) when (!runtime.ThrowOnCallbackError)
            {
                runtime.Report(b, enter ? "OnTriggerEnter" : "OnTriggerExit", ex);
            }
        }
    }

    private void TellStay(Runtime runtime, Collider own, Collider other, System.Numerics.Vector2 normal, System.Numerics.Vector2 point)
    {
        ContactListeners l = own.Listeners;
        l.Refresh(own.Entity, own.m_owner?.Entity);
        int otherLayer = 1 << other.Entity.Layer;
        for (int i = 0; i < l.Count; i++)
        {
            if ((l.FlagsAt(i) & CallbackOverrides.CollisionStay) == 0 || (l.StayMaskAt(i) & otherLayer) == 0) continue;
            Behaviour b = l[i];
            if (!b.IsActiveAndEnabled) continue;
            // One shared instance, refilled per call: nothing is allocated per contact.
            m_collision.Collider = other;
            m_collision.OtherCollider = own;
            m_collision.Point = point;
            m_collision.Normal = normal;
            try
            {
                b.OnCollisionStay(m_collision);
            }
            catch (Exception ex) when (!runtime.ThrowOnCallbackError)
            {
                runtime.Report(b, "OnCollisionStay", ex);
            }
        }
    }
}
