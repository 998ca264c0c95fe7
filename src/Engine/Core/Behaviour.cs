using System;
using System.Collections;
using System.Collections.Generic;
using Engine.Physics;
using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// Game logic attached to an entity. Lifecycle, in order: <see cref="Awake"/> once when the
/// entity is first active; <see cref="OnEnable"/>/<see cref="OnDisable"/> on every activation
/// change; <see cref="Start"/> once before the first update; then <see cref="FixedUpdate"/>,
/// <see cref="Update"/> and <see cref="LateUpdate"/>; <see cref="OnDestroy"/> at the end of the
/// frame it was destroyed in. Only overridden phases cost anything per frame.
/// </summary>
public abstract class Behaviour
{
    private bool m_enabled = true;
    internal bool m_awoken;
    internal bool m_started;
    internal bool m_startQueued;
    internal bool m_live; // OnEnable ran and OnDisable has not
    internal bool m_destroyPending;
    internal bool m_destroyed;
    internal int m_updateIndex = -1;
    internal BehaviourTypeInfo m_typeInfo = null!;
    internal BehaviourExtras? m_extras;

    /// <summary>The rarely needed state (fixed and late slots, routines, stay mask), made now if it was not.</summary>
    internal BehaviourExtras Extras => m_extras ??= new BehaviourExtras();

    public Entity Entity { get; internal set; } = null!;
    public Transform Transform => Entity.Transform;

    /// <summary>Shortcut for the entity's name.</summary>
    public string Name => Entity.Name;

    /// <summary>False once the behaviour (or its entity) has been destroyed.</summary>
    public bool IsAlive => !m_destroyed;

    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            if (m_destroyed || !m_awoken) return;
            if (value) { if (Entity.ActiveInHierarchy) Runtime.Current.CallEnable(this); }
            else Runtime.Current.CallDisable(this);
        }
    }

    /// <summary>Enabled, on an active entity, and its enable step has run.</summary>
    public bool IsActiveAndEnabled => m_live;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>A solid or trigger contact with <paramref name="other"/> began (one of the pair is a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Every fixed step while two solid colliders touch, for other colliders on <see cref="CollisionStayMask"/>.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// <summary>
    /// The layers whose colliders this behaviour hears <see cref="OnCollisionStay"/> from (all by
    /// default). Pairs outside every listener's mask cost nothing: an enemy that only hurts the
    /// player should listen to the player's layer only.
    /// </summary>
    public int CollisionStayMask
    {
        get => m_extras?.CollisionStayMask ?? ~0;
        set
        {
            if (CollisionStayMask == value) return;
            Extras.CollisionStayMask = value;
            Entity?.ContactListenersChanged();
        }
    }

    /// <summary>The sprite of this entity left every camera's view.</summary>
    protected internal virtual void OnBecameInvisible() { }

    /// <summary>Starts a timed routine owned by this behaviour; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator body) => Runtime.Current.Routines.Start(this, body);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Runtime.Current.Routines.Stop(routine.Value);
    }

    /// <summary>Stops this behaviour's routines and drops its delayed calls.</summary>
    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);

    /// <summary>
    /// Calls <paramref name="action"/> once after <paramref name="seconds"/> of scaled time (real time
    /// with <paramref name="unscaled"/>), after the updates of the frame it falls due in. No iterator and,
    /// for a delegate made once and kept, no allocation. The call is dropped for good if this entity is
    /// deactivated or destroyed first.
    /// </summary>
    public DelayedCall CallAfter(float seconds, Action action, bool unscaled = false)
        => Runtime.Current.Routines.CallAfter(this, seconds, unscaled, action);

    /// <summary>As <see cref="CallAfter(float, Action, bool)"/>, handing <paramref name="state"/> to a shared delegate.</summary>
    public DelayedCall CallAfter<T>(float seconds, Action<T> action, T state, bool unscaled = false) where T : class
        => Runtime.Current.Routines.CallAfter(this, seconds, unscaled, action, state);

    /// <summary>Drops a delayed call that has not run yet; false when it already ran or was dropped.</summary>
    public bool StopCall(DelayedCall call) => Runtime.Current.Routines.StopCall(call);

    /// <summary>Whether the delayed call is still to run.</summary>
    public bool IsCallPending(DelayedCall call) => Runtime.Current.Routines.IsPending(call);

    // Lookups relayed to the entity, for brevity in game code.
    public T? GetBehaviour<T>() where T : class => Entity.GetBehaviour<T>();
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class => Entity.GetBehaviourInChildren<T>(includeInactive);
    public T? GetBehaviourInParent<T>() where T : class => Entity.GetBehaviourInParent<T>();

    public override string ToString() => $"{GetType().Name} on '{(Entity == null ? "?" : Entity.Name)}'";
}
