using System;
using System.Numerics;
using Engine.Core;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics.Hosting;

/// <summary>
/// The bodies switched on, with what the write-back after each step needs kept in arrays beside
/// them (the Aether body, the transform, the pose last written, the move asked for and the move in
/// progress): a crowd's steps then walk packed memory and never read the <see cref="Body"/> behaviours.
/// A body's slot is its <see cref="Body.m_activeIndex"/>; removal moves the last body into the gap.
/// </summary>
internal sealed class ActiveBodies
{
    /// <summary>A body's step state while it is switched on.</summary>
    internal struct State
    {
        /// <summary>Where a MoveTo asked the body to be after the next step.</summary>
        public Vector2 MoveTarget;
        /// <summary>The target of the last step's move, which the catch-up speed is measured against.</summary>
        public Vector2 LastTarget;
        /// <summary>The pose the transform was last given (or taken from): a step that leaves it there writes nothing.</summary>
        public AVector2 Written;
        public float WrittenRotation;
        /// <summary>The velocity a MoveTo of this step replaced, given back after the step.</summary>
        public AVector2 VelocityBeforeMove;
        public bool Simulated;
        public bool Turns;
        public bool Kinematic;
        public bool Bullet;
        public bool HasMove;
        public bool Moving;
        public bool MovedLastStep;
    }

    /// <summary>A dynamic mover may catch up with its target at most this much faster than the target itself moves…</summary>
    private const float CatchUpFactor = 2f;

    /// <summary>…plus this many units per second, so a still target left behind is still reached.</summary>
    private const float CatchUpSlack = 2f;

    /// <summary>How many bodies ahead the write-back starts loading a body and its transform.</summary>
    private const int PrefetchAhead = 8;

    private Body[] m_bodies = new Body[256];
    private AetherBody[] m_aether = new AetherBody[256];
    private Transform[] m_transforms = new Transform[256];
    private State[] m_states = new State[256];
    private int m_count;

    public int Count => m_count;

    public Body this[int index] => m_bodies[index];

    public ref State StateAt(int index) => ref m_states[index];

    /// <summary>Lists a body whose Aether body stands where its transform is; the returned state takes the rest of its settings.</summary>
    public ref State Add(Body body, AetherBody aether)
    {
        if (m_count == m_bodies.Length)
        {
            int size = m_count * 2;
            Array.Resize(ref m_bodies, size);
            Array.Resize(ref m_aether, size);
            Array.Resize(ref m_transforms, size);
            Array.Resize(ref m_states, size);
        }
        int i = m_count++;
        m_bodies[i] = body;
        m_aether[i] = aether;
        m_transforms[i] = body.Transform;
        m_states[i] = new State { Written = aether.Position, WrittenRotation = aether.Rotation };
        body.m_activeIndex = i;
        return ref m_states[i];
    }

    public void RemoveAt(int index)
    {
        int last = --m_count;
        m_bodies[index].m_activeIndex = -1;
        if (index != last)
        {
            m_bodies[index] = m_bodies[last];
            m_aether[index] = m_aether[last];
            m_transforms[index] = m_transforms[last];
            m_states[index] = m_states[last];
            m_bodies[index].m_activeIndex = index;
        }
        m_bodies[last] = null!;
        m_aether[last] = null!;
        m_transforms[last] = null!;
        m_states[last] = default;
    }

    /// <summary>
    /// Before the step (moved transforms are carried over already): each MoveTo becomes the step's
    /// velocity. A dynamic body that fell behind a moving target catches up at a capped speed.
    /// </summary>
    public void StartMoves(float dt)
    {
        State[] states = m_states;
        AetherBody[] aether = m_aether;
        int count = m_count;
        for (int i = 0; i < count; i++)
        {
            ref State s = ref states[i];
            if (!s.HasMove || !s.Simulated) continue;
            s.HasMove = false;
            AetherBody b = aether[i];
            AVector2 at = b.Position;
            Vector2 velocity = (s.MoveTarget - new Vector2(at.X, at.Y)) / dt;
            if (!s.Kinematic && s.MovedLastStep)
            {
                float limit = Vector2.Distance(s.MoveTarget, s.LastTarget) / dt * CatchUpFactor + CatchUpSlack;
                float speed = velocity.Length();
                if (speed > limit) velocity *= limit / speed;
            }
            s.VelocityBeforeMove = b.LinearVelocity;
            b.LinearVelocity = new AVector2(velocity.X, velocity.Y);
            s.Moving = true;
            s.LastTarget = s.MoveTarget;
        }
    }

    /// <summary>After the step: moves end (the velocity they replaced comes back) and moved bodies' poses go to their transforms.</summary>
    public void WriteBack()
    {
        State[] states = m_states;
        AetherBody[] aether = m_aether;
        Transform[] transforms = m_transforms;
        int count = m_count;
        for (int i = 0; i < count; i++)
        {
            if (i + PrefetchAhead < count)
            {
                // Bodies and transforms lie scattered: start the loads a few bodies ahead.
                Prefetch.Object(aether[i + PrefetchAhead]);
                Prefetch.Object(transforms[i + PrefetchAhead]);
            }
            ref State s = ref states[i];
            if (!s.Simulated) continue;
            AetherBody b = aether[i];
            s.MovedLastStep = s.Moving;
            if (s.Moving)
            {
                s.Moving = false;
                b.LinearVelocity = s.Kinematic ? AVector2.Zero : s.VelocityBeforeMove;
            }
            AVector2 p = b.Position;
            float r = b.Rotation;
            bool moved = p != s.Written;
            bool turned = s.Turns && r != s.WrittenRotation;
            if (!moved && !turned) continue;
            Transform t = transforms[i];
            // The body is where the transform now is: this write need not be carried back.
            bool queued = t.m_syncQueued;
            t.m_syncQueued = true;
            if (moved) t.SetWorldPosition2(p.X, p.Y);
            if (turned) t.Rotation = r;
            t.m_syncQueued = queued;
            s.Written = p;
            s.WrittenRotation = r;
        }
    }
}
