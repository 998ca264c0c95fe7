using System;
using System.Collections.Generic;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// A node of the scene: name, tag, layer, active flag, transform, children and behaviours.
/// Created entities join the runtime at once; without a parent they join the scene being
/// built, or else the active scene.
/// </summary>
public sealed class Entity
{
    public const string Untagged = "Untagged";

    // The behaviours in one array of their own (no list object): an entity of a template that
    // says how many it adds gets an array of exactly that size; others start at four on the first.
    internal Behaviour[] m_behaviours;
    internal int m_behaviourCount;
    private byte m_layer; // 0 to 31: a byte keeps the entity one size class smaller
    internal bool m_activeSelf = true;
    internal bool m_activeInHierarchy;
    internal bool m_constructing;
    internal bool m_destroyPending;
    internal bool m_destroyed;
    internal int m_registryIndex = -1;
    internal Scene? m_scene;

    /// <summary>Bumped when a contact listener joins or leaves, or changes what it listens to; physics caches by it.</summary>
    internal int m_listenerVersion;

    /// <summary>Colliders of this entity in a physics world: the world hears its layer changes while there are any.</summary>
    internal int m_attachedColliders;

    /// <param name="behaviourCapacity">How many behaviours the entity will carry, if known (loot made by the thousand says so).</param>
    public Entity(string name = "Entity", Transform? parent = null, int behaviourCapacity = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(behaviourCapacity);
        m_behaviours = behaviourCapacity == 0 ? Array.Empty<Behaviour>() : new Behaviour[behaviourCapacity];
        Name = name;
        Transform = new Transform(this);
        Runtime rt = Runtime.Current;
        rt.Register(this);
        if (parent != null)
        {
            Transform.SetParent(parent, false);
        }
        else
        {
            rt.Scenes.AdoptRoot(this);
        }
        if (!m_constructing) RefreshActiveInHierarchy();
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }

    public int Layer
    {
        get => m_layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0 to 31.");
            if (m_layer == value) return;
            m_layer = (byte)value;
            // The physics world refilters the entity's colliders (one static handler, no event field per entity).
            if (m_attachedColliders > 0) Physics.Hosting.ColliderBinding.LayerChanged(this);
        }
    }

    public bool ActiveSelf => m_activeSelf;
    public bool ActiveInHierarchy => m_activeInHierarchy;

    /// <summary>False once destroyed (at the end of the frame of the destroy call).</summary>
    public bool IsAlive => !m_destroyed;

    /// <summary>The scene holding this entity's root.</summary>
    public Scene? Scene
    {
        get
        {
            Transform t = Transform;
            while (t.Parent != null) t = t.Parent;
            return t.Entity.m_scene;
        }
    }

    public Entity? Parent => Transform.Parent?.Entity;
    public BehaviourList Behaviours => new(this);

    public void SetActive(bool value)
    {
        if (m_activeSelf == value || m_destroyed) return;
        m_activeSelf = value;
        if (value) Runtime.Current.Activate(this);
        else Runtime.Current.Deactivate(this);
    }

    /// <summary>Adds a behaviour; on an active entity it wakes and enables at once.</summary>
    public T AddBehaviour<T>() where T : Behaviour, new()
    {
        var b = new T();
        Attach(b);
        return b;
    }

    /// <summary>Adds a behaviour built elsewhere (must not belong to an entity yet).</summary>
    public T AddBehaviour<T>(T behaviour) where T : Behaviour
    {
        if (behaviour.Entity != null) throw new InvalidOperationException("That behaviour already belongs to an entity.");
        Attach(behaviour);
        return behaviour;
    }

    private void Attach(Behaviour b)
    {
        if (m_destroyed) throw new InvalidOperationException($"Entity '{Name}' is destroyed.");
        b.Entity = this;
        b.m_typeInfo = BehaviourTypeInfo.Of(b.GetType());
        if (m_behaviourCount == m_behaviours.Length) Array.Resize(ref m_behaviours, Math.Max(4, m_behaviourCount * 2));
        m_behaviours[m_behaviourCount++] = b;
        if (b.m_typeInfo.ContactFlags != 0) ContactListenersChanged();
        if (m_activeInHierarchy) Runtime.Current.WakeAndEnable(b);
    }

    internal void RemoveBehaviourNow(Behaviour b)
    {
        int at = Array.IndexOf(m_behaviours, b, 0, m_behaviourCount);
        if (at >= 0)
        {
            // Closed up in order, as a list removes.
            m_behaviourCount--;
            Array.Copy(m_behaviours, at + 1, m_behaviours, at, m_behaviourCount - at);
            m_behaviours[m_behaviourCount] = null!;
        }
        if (b.m_typeInfo.ContactFlags != 0) ContactListenersChanged();
    }

    internal void ContactListenersChanged()
    {
        m_listenerVersion++;
        Runtime.Current.GetSystem<IPhysicsHook>()?.ListenersChanged(this);
    }

    public T? GetBehaviour<T>() where T : class
    {
        Behaviour[] behaviours = m_behaviours;
        for (int i = 0; i < m_behaviourCount; i++)
        {
            if (behaviours[i] is T t && !behaviours[i].m_destroyed) return t;
        }
        return null;
    }

    public bool TryGetBehaviour<T>(out T behaviour) where T : class
    {
        behaviour = GetBehaviour<T>()!;
        return behaviour != null;
    }

    /// <summary>Appends this entity's own behaviours of type T to <paramref name="results"/>.</summary>
    public void GetBehaviours<T>(List<T> results) where T : class
    {
        for (int i = 0; i < m_behaviourCount; i++)
        {
            if (m_behaviours[i] is T t && !m_behaviours[i].m_destroyed) results.Add(t);
        }
    }

    /// <summary>First T on this entity or its descendants, in hierarchy order (depth first).</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_activeInHierarchy) return null;
        T? own = GetBehaviour<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].Entity.GetBehaviourInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Appends every T on this entity and its descendants, in hierarchy order.</summary>
    public void GetBehavioursInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_activeInHierarchy) return;
        GetBehaviours(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Entity.GetBehavioursInChildren(results, includeInactive);
        }
    }

    public List<T> GetBehavioursInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetBehavioursInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First T on this entity or its ancestors, nearest first.</summary>
    public T? GetBehaviourInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? found = t.Entity.GetBehaviour<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Calls the method named <paramref name="method"/> (no parameters, or one parameter taking
    /// <paramref name="argument"/>) on every active behaviour of this entity and its active
    /// descendants. No receiver is required.
    /// </summary>
    public void BroadcastMessage(string method, object? argument = null) => MessageDispatcher.Broadcast(this, method, argument);

    /// <summary>As <see cref="BroadcastMessage(string, object?)"/>; a value reaches a parameter of its own type without boxing.</summary>
    public void BroadcastMessage<T>(string method, T argument) => MessageDispatcher.Broadcast(this, method, argument);

    /// <summary>Like <see cref="BroadcastMessage(string, object?)"/> but on this entity's own behaviours only.</summary>
    public void SendMessage(string method, object? argument = null) => MessageDispatcher.Send(this, method, argument);

    /// <summary>As <see cref="SendMessage(string, object?)"/>; a value reaches a parameter of its own type without boxing.</summary>
    public void SendMessage<T>(string method, T argument) => MessageDispatcher.Send(this, method, argument);

    public bool CompareTag(string tag) => Tag == tag;

    public void Destroy() => Runtime.Current.Destroy(this);

    internal void OnParentChanged(bool wasRoot)
    {
        Runtime rt = Runtime.Current;
        bool isRoot = Transform.Parent == null;
        if (wasRoot && !isRoot) SceneManager.ReleaseRoot(this);
        else if (!wasRoot && isRoot && !m_destroyed) rt.Scenes.AdoptRoot(this);
        RefreshActiveInHierarchy();
    }

    /// <summary>Brings the hierarchy state in line with the flags after a reparent.</summary>
    private void RefreshActiveInHierarchy()
    {
        bool parentActive = Transform.Parent == null || Transform.Parent.Entity.m_activeInHierarchy;
        bool should = m_activeSelf && parentActive && !m_constructing && !m_destroyed;
        if (should == m_activeInHierarchy) return;
        if (should) Runtime.Current.Activate(this);
        else Runtime.Current.Deactivate(this);
    }

    public override string ToString() => $"Entity '{Name}'";
}
