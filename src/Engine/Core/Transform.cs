using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;

namespace Engine.Core;

/// <summary>
/// Position, rotation (radians about z) and scale of an entity, local to its parent,
/// plus the parent and the ordered children. World values are derived on read and kept until
/// the <see cref="Version"/> changes (any change here or above bumps it), so a pooled entity deep
/// in the tree costs one walk up the chain per move, not one per read.
///
/// A move does not visit the children: a transform's version is its own count plus its parent's
/// version, so a change anywhere above shows below without being written there. Only children
/// that carry a physics body or collider are told at once (the world carries their moves over).
/// </summary>
public sealed class Transform
{
    // Leaves (most transforms: loot, bullets, numbers) share one empty list; a list of its own comes with the first child.
    private static readonly List<Transform> s_noChildren = new(0);
    private List<Transform> m_children = s_noChildren;
    private Vector3 m_localPosition;
    private float m_localRotation;
    private Vector3 m_localScale = Vector3.One;

    // Version = m_ownVersion + the parent's Version (wrapping), so it rises with every change here or above.
    private int m_ownVersion;
    // Transforms below this one that the physics world watches: a move walks down only where this is not 0.
    private int m_watchedBelow;

    // Counts every change of any transform. While it stands where it stood when a pose was last
    // confirmed, that pose is current without a walk up the chain (changes come from one thread).
    private static long s_changes;

    /// <summary>Counts every change of parent anywhere (what caches a tree's shape compare).</summary>
    internal static long s_reparents;
    private long m_confirmedAt = -1;

    // The world pose as of m_poseVersion.
    private int m_poseVersion = -1;
    private Vector3 m_worldPosition;
    private float m_worldRotation;
    private Vector3 m_worldScale;
    private float m_worldCos = 1f;
    private float m_worldSin;
    private float m_trigRotation; // the rotation m_worldCos and m_worldSin were taken of

    internal Transform(Entity entity)
    {
        Entity = entity;
    }

    public Entity Entity { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => m_children.Count;
    public Transform GetChild(int index) => m_children[index];

    /// <summary>Bumped on every change of this transform or of an ancestor, so that followers can tell a move.</summary>
    public int Version => RefreshPoseVersion(); // a reader of the version reads the pose next, as a rule

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set { m_localPosition = value; Touch(); }
    }

    /// <summary>Radians about z.</summary>
    public float LocalRotation
    {
        get => m_localRotation;
        set { m_localRotation = value; Touch(); }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set { m_localScale = value; Touch(); }
    }

    /// <summary>Local rotation in degrees about z.</summary>
    public float LocalEulerZ
    {
        get => m_localRotation * (180f / MathF.PI);
        set => LocalRotation = value * (MathF.PI / 180f);
    }

    private void RefreshPose() => RefreshPoseVersion();

    /// <summary>The version summed up the chain, leaving the kept pose alone.</summary>
    private int ChainVersion()
    {
        int v = m_ownVersion;
        for (Transform? t = Parent; t != null; t = t.Parent) v = unchecked(v + t.m_ownVersion);
        return v;
    }

    /// <summary>Brings the kept world pose up to date and returns the version it is of.</summary>
    /// <remarks>
    /// The render pass reads poses from several threads at once while no transform changes, so
    /// two threads may bring the same pose up to date together. They write the same values, and
    /// the marks that let a reader skip the work (the pose's version, then the confirmation) are
    /// written after the pose, so no reader takes a pose that is still being written.
    /// </remarks>
    private int RefreshPoseVersion()
    {
        long changes = s_changes;
        if (Volatile.Read(ref m_confirmedAt) == changes) return m_poseVersion;
        Transform? parent = Parent;
        int version = parent == null ? m_ownVersion : unchecked(m_ownVersion + parent.RefreshPoseVersion());
        if (Volatile.Read(ref m_poseVersion) != version)
        {
            float rotation;
            if (parent == null)
            {
                m_worldPosition = m_localPosition;
                rotation = m_localRotation;
                m_worldScale = m_localScale;
            }
            else
            {
                m_worldPosition = parent.PointFromPose(m_localPosition);
                rotation = parent.m_worldRotation + m_localRotation;
                m_worldScale = parent.m_worldScale * m_localScale;
            }
            m_worldRotation = rotation;
            if (rotation != m_trigRotation)
            {
                // Most moves leave the rotation alone: keep its sine and cosine.
                m_worldCos = MathF.Cos(rotation);
                m_worldSin = MathF.Sin(rotation);
                Volatile.Write(ref m_trigRotation, rotation);
            }
            Volatile.Write(ref m_poseVersion, version);
        }
        Volatile.Write(ref m_confirmedAt, changes);
        return version;
    }

    /// <summary><see cref="TransformPoint"/> on a pose known to be fresh.</summary>
    private Vector3 PointFromPose(Vector3 local)
    {
        float x = local.X * m_worldScale.X, y = local.Y * m_worldScale.Y;
        return new Vector3(m_worldPosition.X + x * m_worldCos - y * m_worldSin, m_worldPosition.Y + x * m_worldSin + y * m_worldCos, m_worldPosition.Z + local.Z);
    }

    public Vector3 Position
    {
        get
        {
            RefreshPose();
            return m_worldPosition;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World position in the plane.</summary>
    public Vector2 Position2
    {
        get { var p = Position; return new Vector2(p.X, p.Y); }
        set { Position = new Vector3(value.X, value.Y, Position.Z); }
    }

    /// <summary>World rotation, radians about z.</summary>
    public float Rotation
    {
        get
        {
            RefreshPose();
            return m_worldRotation;
        }
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>World rotation in degrees about z.</summary>
    public float EulerZ
    {
        get => Rotation * (180f / MathF.PI);
        set => Rotation = value * (MathF.PI / 180f);
    }

    public Vector3 LossyScale
    {
        get
        {
            RefreshPose();
            return m_worldScale;
        }
    }

    /// <summary>Unit vector of the local x axis in world space.</summary>
    public Vector2 Right
    {
        get { RefreshPose(); return new Vector2(m_worldCos, m_worldSin); }
    }

    /// <summary>Unit vector of the local y axis in world space.</summary>
    public Vector2 Up
    {
        get { RefreshPose(); return new Vector2(-m_worldSin, m_worldCos); }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        RefreshPose();
        return PointFromPose(local);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        RefreshPose();
        Vector3 p = m_worldPosition;
        float dx = world.X - p.X, dy = world.Y - p.Y;
        float c = m_worldCos, sn = -m_worldSin; // turning back by the world rotation
        float x = dx * c - dy * sn, y = dx * sn + dy * c;
        Vector3 s = m_worldScale;
        return new Vector3(s.X == 0f ? 0f : x / s.X, s.Y == 0f ? 0f : y / s.Y, world.Z - p.Z);
    }

    /// <summary>As setting <see cref="Position2"/>, without working out this transform's own pose first (the physics write-back).</summary>
    internal void SetWorldPosition2(float x, float y)
    {
        Transform? parent = Parent;
        if (parent == null)
        {
            m_localPosition = new Vector3(x, y, m_localPosition.Z);
        }
        else
        {
            parent.RefreshPose();
            Vector3 p = parent.m_worldPosition;
            float dx = x - p.X, dy = y - p.Y;
            float c = parent.m_worldCos, sn = -parent.m_worldSin;
            Vector3 s = parent.m_worldScale;
            float lx = dx * c - dy * sn, ly = dx * sn + dy * c;
            m_localPosition = new Vector3(s.X == 0f ? 0f : lx / s.X, s.Y == 0f ? 0f : ly / s.Y, m_localPosition.Z);
        }
        Touch();
    }

    public void SetPositionAndRotation(Vector3 position, float rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the root of its scene),
    /// keeping its world pose when <paramref name="worldPositionStays"/> is set.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (Transform? t = parent; t != null; t = t.Parent)
        {
            if (t == this) throw new InvalidOperationException($"Cannot parent '{Entity.Name}' under its own descendant.");
        }
        Vector3 worldPos = Position;
        float worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasRoot = Parent == null;
        int version = Version;
        Parent?.RemoveChild(this);
        Parent = parent;
        s_reparents++;
        if (parent != null)
        {
            if (ReferenceEquals(parent.m_children, s_noChildren)) parent.m_children = new List<Transform>();
            parent.m_children.Add(this);
            parent.AddWatched(WatchedHere);
        }
        // The new chain may add up to less than the old one: go on from the old version, never back
        // (and past it, so the pose kept under the old parent is stale at once).
        s_changes++;
        m_ownVersion = unchecked(m_ownVersion + version + 1 - ChainVersion());
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            if (parent == null)
            {
                LocalScale = worldScale;
            }
            else
            {
                Vector3 ps = parent.LossyScale;
                LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }
        else
        {
            Touch();
        }
        Entity.OnParentChanged(wasRoot);
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    public int GetSiblingIndex() => Parent == null ? 0 : Parent.m_children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var list = Parent.m_children; // holds this transform, so it is the parent's own list
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The child entity named <paramref name="name"/>, or null.</summary>
    public Transform? Find(string name)
    {
        for (int i = 0; i < m_children.Count; i++)
        {
            if (m_children[i].Entity.Name == name) return m_children[i];
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t.Parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    internal List<Transform> ChildList => m_children;

    /// <summary>Takes a child out of the children (a reparent, a destroy), with what the world watches there.</summary>
    internal void RemoveChild(Transform child)
    {
        if (m_children.Remove(child)) AddWatched(-child.WatchedHere);
    }

    /// <summary>The physics world to tell when this transform moves (it carries a body or a body-less collider).</summary>
    internal IPhysicsHook? m_syncWorld;
    internal bool m_syncQueued;

    /// <summary>From now on, moves of this transform and of any transform above it are reported to the world.</summary>
    internal void WatchMoves(IPhysicsHook world)
    {
        if (m_syncWorld == world) return;
        bool first = m_syncWorld == null;
        m_syncWorld = world;
        if (first) Parent?.AddWatched(1);
    }

    private int WatchedHere => (m_syncWorld != null ? 1 : 0) + m_watchedBelow;

    private void AddWatched(int count)
    {
        if (count == 0) return;
        for (Transform? t = this; t != null; t = t.Parent) t.m_watchedBelow += count;
    }

    private void Touch()
    {
        m_ownVersion = unchecked(m_ownVersion + 1);
        s_changes++;
        if (m_syncWorld != null && !m_syncQueued)
        {
            m_syncQueued = true;
            m_syncWorld.TransformMoved(this);
        }
        if (m_watchedBelow > 0) TellWatchedBelow();
    }

    private void TellWatchedBelow()
    {
        for (int i = 0; i < m_children.Count; i++)
        {
            Transform c = m_children[i];
            if (c.m_syncWorld != null && !c.m_syncQueued)
            {
                c.m_syncQueued = true;
                c.m_syncWorld.TransformMoved(c);
            }
            if (c.m_watchedBelow > 0) c.TellWatchedBelow();
        }
    }
}
