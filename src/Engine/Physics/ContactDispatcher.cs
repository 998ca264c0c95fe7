using System;
using System.Collections.Generic;
using Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Engine.Physics;

/// <summary>
/// Collects contact news while Aether steps (its world is locked then, so nothing is told yet) and
/// tells the behaviours once the step is over. Trigger begins and ends are queued in the order they
/// happened, including ends fired outside the step when a collider or body leaves the world.
/// Touching solid pairs are gathered after the step, only for colliders someone listens on.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly List<TriggerEvent> m_events = new(64);
    private StayContact[] m_stays = new StayContact[64];
    private int m_stayCount;
    private readonly Collision m_collision = new();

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

    private bool Begin(Contact contact)
    {
        var a = (Collider)contact.FixtureA.Tag;
        var b = (Collider)contact.FixtureB.Tag;
        if (a.m_triggerFixture || b.m_triggerFixture) m_events.Add(new TriggerEvent(a, b, enter: true));
        return true;
    }

    private void End(Contact contact)
    {
        var a = (Collider)contact.FixtureA.Tag;
        var b = (Collider)contact.FixtureB.Tag;
        if (a.m_triggerFixture || b.m_triggerFixture) m_events.Add(new TriggerEvent(a, b, enter: false));
    }

    // Triggers are solid fixtures whose contacts are switched off every step: Aether's sensor test
    // allocates on every step of every overlap, the manifold test does not.
    private void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (((Collider)contact.FixtureA.Tag).m_triggerFixture || ((Collider)contact.FixtureB.Tag).m_triggerFixture)
            contact.Enabled = false;
    }

    /// <summary>Notes every touching solid pair that one side listens on; call right after the step.</summary>
    public void CollectStays(ContactListHead head, int step)
    {
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            var a = (Collider)c.FixtureA.Tag;
            var b = (Collider)c.FixtureB.Tag;
            if (a.m_triggerFixture || b.m_triggerFixture) continue;
            if (((Listening(a, step) | Listening(b, step)) & CallbackOverrides.CollisionStay) == 0) continue;

            c.GetWorldManifold(out var normal, out FixedArray2<Vector2> points);
            Vector2 point = c.Manifold.PointCount > 1 ? (points[0] + points[1]) * 0.5f : points[0];
            if (m_stayCount == m_stays.Length) Array.Resize(ref m_stays, m_stayCount * 2);
            ref StayContact s = ref m_stays[m_stayCount++];
            s.A = a;
            s.B = b;
            s.Point = point.ToEngine();
            s.Normal = normal.ToEngine();
        }
    }

    private static int Listening(Collider c, int step)
    {
        ContactListeners l = c.m_listeners;
        if (l.CheckedStep != step)
        {
            l.Refresh(c.Entity, c.m_owner?.Entity);
            l.CheckedStep = step;
        }
        return l.AnyFlags;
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
                TellTrigger(runtime, e.A, e.B, e.Enter);
                TellTrigger(runtime, e.B, e.A, e.Enter);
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
        }
    }

    /// <summary>The side whose collider is off hears nothing: its behaviours are asleep or gone.</summary>
    private static void TellTrigger(Runtime runtime, Collider own, Collider other, bool enter)
    {
        if (!own.IsActiveAndEnabled) return;
        ContactListeners l = own.m_listeners;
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
        ContactListeners l = own.m_listeners;
        l.Refresh(own.Entity, own.m_owner?.Entity);
        for (int i = 0; i < l.Count; i++)
        {
            if ((l.FlagsAt(i) & CallbackOverrides.CollisionStay) == 0) continue;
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
