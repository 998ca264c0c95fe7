using System;
using Engine.Core;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// The bodies switched on, with what the write-back after each step needs kept in arrays beside
/// them (the Aether body, the transform, the pose last written, the move in progress): a crowd's
/// write-back then walks packed memory and never reads the <see cref="Body"/> behaviours.
/// A body's slot is its <see cref="Body.m_activeIndex"/>; removal moves the last body into the gap.
/// </summary>
internal sealed class ActiveBodies
{
    /// <summary>A body's step state while it is switched on.</summary>
    internal struct State
    {
        /// <summary>The pose the transform was last given (or taken from): a step that leaves it there writes nothing.</summary>
        public AVector2 Written;
        public float WrittenRotation;
        /// <summary>The velocity a MoveTo of this step replaced, given back after the step.</summary>
        public AVector2 VelocityBeforeMove;
        public bool Simulated;
        public bool Turns;
        public bool Kinematic;
        public bool Moving;
        public bool MovedLastStep;
    }

    private Body[] m_bodies = new Body[256];
    private AetherBody[] m_aether = new AetherBody[256];
    private Transform[] m_transforms = new Transform[256];
    private State[] m_states = new State[256];
    private int m_count;

    public int Count => m_count;

    public Body this[int index] => m_bodies[index];

    public ref State StateAt(int index) => ref m_states[index];

    /// <summary>Lists a body whose Aether body stands where its transform is.</summary>
    public void Add(Body body, AetherBody aether, bool simulated, bool turns, bool kinematic)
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
        m_states[i] = new State
        {
            Written = aether.Position,
            WrittenRotation = aether.Rotation,
            Simulated = simulated,
            Turns = turns,
            Kinematic = kinematic,
        };
        body.m_activeIndex = i;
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

    /// <summary>After the step: moves end (the velocity they replaced comes back) and moved bodies' poses go to their transforms.</summary>
    public void WriteBack()
    {
        State[] states = m_states;
        AetherBody[] aether = m_aether;
        Transform[] transforms = m_transforms;
        int count = m_count;
        for (int i = 0; i < count; i++)
        {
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
