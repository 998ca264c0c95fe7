using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Core;

/// <summary>
/// Owns every entity and runs the frame. One runtime is current at a time; making a new one
/// replaces it (tests make one per case). Its per-runtime state lives in <see cref="Registry"/>,
/// and making one starts a fresh <see cref="Rng"/> sequence (a seeded boot seeds after).
///
/// The frame, in order (<see cref="Step"/>):
///  1. input (<see cref="IFrameSystem.OnInput"/>; audio sources advance here too);
///  2. fixed steps from the accumulator of scaled time, at most <see cref="MaxFixedStepsPerFrame"/>;
///     each runs fixed updates, then the systems' fixed step, then routines waiting for a fixed step.
///     The physics step within it: transforms that moved since the last step are carried to their
///     bodies; Aether steps; bodies write their poses back; fast trigger bodies are swept; regions
///     test what overlaps them; then trigger news, collision stays (tracked pairs only) and the
///     trigger news those callbacks made are told, in that order;
///  3. before-first-update (Start) of behaviours not started yet;
///  4. updates; 5. routines waiting a frame, for seconds or for another routine, then delayed calls
///     that fell due (<see cref="Behaviour.CallAfter(float, Action, bool)"/>; those queued meanwhile
///     wait for the next frame); 6. tweens;
///  7. animation (<see cref="IFrameSystem.OnAnimate"/>; animation events are sent here); 8. late updates;
///  9. rendering (<see cref="IFrameSystem.OnRender"/>, which also tells who left the view);
/// 10. pending destruction, then scene loads and unloads advance;
/// 11. <see cref="IFrameSystem.OnEndOfFrame"/> (the render backend takes the frame).
/// While <see cref="Paused"/>: 1, then 3, 4 and 8 for pause-marked behaviours only, 7 for the
/// systems that run while paused (the UI's pointer step), 9, pending destruction and 11.
///
/// Switching an entity off stops its routines and drops its delayed calls for good; its colliders
/// keep their shapes, out of the world, until it comes back (pooled reuse rebuilds nothing).
/// </summary>
public sealed class Runtime
{
    private static Runtime? s_current;

    private readonly List<Entity> m_entities = new(1024);
    private readonly EntityLookup m_lookup;
    private readonly List<IFrameSystem> m_systems = new();
    private readonly UpdateList m_update = new();
    private readonly UpdateList m_fixed = new();
    private readonly UpdateList m_late = new();
    private readonly List<Behaviour> m_startQueue = new(64);
    private readonly List<Behaviour> m_startQueueSwap = new(64);
    private readonly List<Entity> m_destroyEntities = new(64);
    private readonly List<Behaviour> m_destroyBehaviours = new(16);
    private readonly List<Entity> m_constructed = new(64);
    private readonly Stack<List<Entity>> m_activationLists = new();
    private int m_constructionDepth;
    private float m_accumulator;
    private bool m_shutDown;

    private static readonly Action<Behaviour, int> s_reindexUpdate = (b, i) => b.m_updateIndex = i;
    private static readonly Action<Behaviour, int> s_reindexFixed = (b, i) => b.m_extras!.FixedIndex = i;
    private static readonly Action<Behaviour, int> s_reindexLate = (b, i) => b.m_extras!.LateIndex = i;

    public Runtime()
    {
        s_current = this;
        Time.Reset();
        // The window's size and focus are process-wide too: a runtime starts at the headless
        // defaults, and the host writes the real window over them once it has one.
        Engine.Rendering.Screen.Reset();
        Rng.Reseed(); // draws of an earlier runtime never shape this one; a seeded boot seeds after this
        Routines = new RoutineScheduler();
        Tweens = new TweenRunner();
        Scenes = new SceneManager(this);
        m_lookup = new EntityLookup(m_entities, Scenes);
    }

    /// <summary>The runtime that new entities join.</summary>
    public static Runtime Current => s_current ?? throw new InvalidOperationException("No runtime has been created.");

    public static bool HasCurrent => s_current != null;

    public SceneManager Scenes { get; }

    /// <summary>The per-runtime state of the engine's parts, by type.</summary>
    public RuntimeRegistry Registry { get; } = new();
    public RoutineScheduler Routines { get; }
    public TweenRunner Tweens { get; }

    /// <summary>Fixed steps beyond this in one frame are dropped, so a long stall cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>When set, an exception in a callback propagates (tests); otherwise it is logged and the frame goes on.</summary>
    public bool ThrowOnCallbackError { get; set; }

    /// <summary>
    /// The guard for game code called outside a runtime's own loops (tweens, UI events): true
    /// when a throw there is to be logged and the frame go on, false when it must propagate
    /// (the current runtime is set to throw).
    /// </summary>
    internal static bool CatchesCallbackErrors => s_current == null || !s_current.ThrowOnCallbackError;

    /// <summary>Set by <see cref="RequestQuit"/>; the host ends the program after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public int EntityCount => m_entities.Count;

    /// <summary>
    /// Freezes the game as a suspended application would: no fixed steps, routines, tweens,
    /// animation or scene loads, no game time (<see cref="Time.DeltaTime"/> reads 0 and the time
    /// scale is left as it is, and the real-time clock holds so that real-seconds waits do not fall
    /// due meanwhile); only behaviours marked <see cref="RunsWhilePausedAttribute"/>
    /// start and update, with input, pointer events and rendering.
    /// </summary>
    public bool Paused { get; set; }

    public void RequestQuit() => QuitRequested = true;

    // ------------------------------------------------------------------ systems

    public void AddSystem(IFrameSystem system) => m_systems.Add(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        for (int i = 0; i < m_systems.Count; i++) if (m_systems[i] is T t) return t;
        return null;
    }

    public T GetOrAddSystem<T>() where T : class, IFrameSystem, new()
    {
        T? found = GetSystem<T>();
        if (found != null) return found;
        var made = new T();
        m_systems.Add(made);
        return made;
    }

    // ------------------------------------------------------------------ the frame

    /// <summary>Runs one frame of <paramref name="delta"/> real seconds.</summary>
    public void Step(float delta)
    {
        if (delta < 0f) delta = 0f;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = delta;
        if (Paused)
        {
            StepPaused(delta);
            return;
        }
        float scaled = delta * Time.TimeScale;
        Time.UnscaledClockTime += delta;

        for (int i = 0; i < m_systems.Count; i++) m_systems[i].OnInput();

        RunFixedSteps(scaled);

        Time.DeltaTime = scaled;
        Time.ClockTime += scaled;

        RunStarts();
        RunPhase(m_update, Phase.Update);
        Routines.RunFrame();
        Tweens.Run(scaled);
        for (int i = 0; i < m_systems.Count; i++) m_systems[i].OnAnimate(scaled);
        RunPhase(m_late, Phase.Late);
        for (int i = 0; i < m_systems.Count; i++) m_systems[i].OnRender();

        FlushDestruction();
        Scenes.Advance();
        FlushDestruction();

        m_update.Compact(s_reindexUpdate);
        m_fixed.Compact(s_reindexFixed);
        m_late.Compact(s_reindexLate);

        for (int i = 0; i < m_systems.Count; i++) m_systems[i].OnEndOfFrame();
        Scenes.CollectUnloaded();
    }

    private void StepPaused(float delta)
    {
        // The real-time clock holds too: a real-seconds wait of the game must not fall due
        // behind the menu and fire the moment it closes. The frame's own delta stays real.
        Time.DeltaTime = 0f;
        for (int i = 0; i < m_systems.Count; i++) m_systems[i].OnInput();
        RunPausedStarts();
        RunPhase(m_update, Phase.Update, pausedOnly: true);
        for (int i = 0; i < m_systems.Count; i++) if (m_systems[i].RunsWhilePaused) m_systems[i].OnAnimate(0f);
        RunPhase(m_late, Phase.Late, pausedOnly: true);
        for (int i = 0; i < m_systems.Count; i++) m_systems[i].OnRender();
        FlushDestruction();
        m_update.Compact(s_reindexUpdate);
        m_fixed.Compact(s_reindexFixed);
        m_late.Compact(s_reindexLate);
        for (int i = 0; i < m_systems.Count; i++) m_systems[i].OnEndOfFrame();
    }

    /// <summary>Starts the pause-marked behaviours in the queue; the rest wait for the game to go on.</summary>
    private void RunPausedStarts()
    {
        for (int i = 0; i < m_startQueue.Count; i++)
        {
            Behaviour b = m_startQueue[i];
            if (!b.m_typeInfo.RunsWhilePaused) continue;
            m_startQueue.RemoveAt(i--);
            b.m_startQueued = false;
            if (b.m_live && !b.m_started) RunStart(b);
        }
    }

    private void RunFixedSteps(float scaled)
    {
        float step = Time.FixedDeltaTime;
        m_accumulator += scaled;
        int steps = 0;
        // A tiny tolerance keeps 1/50 s frames from losing a step to rounding.
        while (m_accumulator >= step - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            m_accumulator -= step;
            steps++;
            Time.InFixedStep = true;
            Time.DeltaTime = step;
            RunPhase(m_fixed, Phase.Fixed);
            for (int i = 0; i < m_systems.Count; i++) m_systems[i].OnFixedStep(step);
            Routines.RunFixed();
            Time.InFixedStep = false;
        }
        if (m_accumulator < 0f) m_accumulator = 0f;
        if (steps == MaxFixedStepsPerFrame && m_accumulator > step) m_accumulator = step;
    }

    /// <summary>Scaled seconds waiting in the accumulator for the next fixed step.</summary>
    public float FixedAccumulator => m_accumulator;

    private enum Phase { Update, Fixed, Late }

    private void RunPhase(UpdateList list, Phase phase, bool pausedOnly = false)
    {
        int count = list.Count; // behaviours enabled during the phase wait for the next one
        for (int i = 0; i < count; i++)
        {
            if (i + 8 < count) Prefetch.Object(list[i + 8]); // scattered behaviours: load ahead
            Behaviour? b = list[i];
            if (b == null || !b.m_live) continue;
            if (pausedOnly && !b.m_typeInfo.RunsWhilePaused) continue;
            if (!b.m_started)
            {
                RunStart(b);
                if (!b.m_live) continue;
            }
            try
            {
                switch (phase)
                {
                    case Phase.Update: b.Update(); break;
                    case Phase.Fixed: b.FixedUpdate(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e) when (!ThrowOnCallbackError)
            {
                Report(b, phase.ToString(), e);
            }
        }
    }

    private void RunStarts()
    {
        // Starts may enable more behaviours; those start in this pass too.
        while (m_startQueue.Count > 0)
        {
            m_startQueueSwap.Clear();
            m_startQueueSwap.AddRange(m_startQueue);
            m_startQueue.Clear();
            for (int i = 0; i < m_startQueueSwap.Count; i++)
            {
                Behaviour b = m_startQueueSwap[i];
                b.m_startQueued = false;
                if (b.m_live && !b.m_started) RunStart(b);
            }
        }
        m_startQueueSwap.Clear();
    }

    private void RunStart(Behaviour b)
    {
        b.m_started = true;
        Invoke(b, CallbackKind.Start);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Callers report through the runtime they run in.")]
    internal void Report(Behaviour b, string phase, Exception e)
    {
        Log.Error($"{phase} of {b} failed: {e}");
    }

    private enum CallbackKind { Awake, Enable, Start, Disable, Destroy, Quit }

    private void Invoke(Behaviour b, CallbackKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.Awake: b.Awake(); break;
                case CallbackKind.Enable: b.OnEnable(); break;
                case CallbackKind.Start: b.Start(); break;
                case CallbackKind.Disable: b.OnDisable(); break;
                case CallbackKind.Destroy: b.OnDestroy(); break;
                default: b.OnApplicationQuit(); break;
            }
        }
        catch (Exception e) when (!ThrowOnCallbackError)
        {
            Report(b, kind.ToString(), e);
        }
    }

    // ------------------------------------------------------------------ lifecycle

    internal void Register(Entity e)
    {
        e.m_registryIndex = m_entities.Count;
        m_entities.Add(e);
        if (m_constructionDepth > 0)
        {
            e.m_constructing = true;
            m_constructed.Add(e);
        }
    }

    private void Unregister(Entity e)
    {
        int i = e.m_registryIndex;
        if (i < 0) return;
        SwapRemove.At(m_entities, i, static (x, at) => x.m_registryIndex = at);
        e.m_registryIndex = -1;
    }

    /// <summary>
    /// Entities created inside this scope stay asleep until the outermost scope ends, so that
    /// their builder can set fields and pose before the first lifecycle call.
    /// </summary>
    public void BeginConstruction() => m_constructionDepth++;

    public void EndConstruction()
    {
        if (m_constructionDepth == 0) throw new InvalidOperationException("EndConstruction without BeginConstruction.");
        if (--m_constructionDepth > 0) return;
        // Take the list out first: waking may construct more.
        List<Entity> built = m_activationLists.Count > 0 ? m_activationLists.Pop() : new List<Entity>(16);
        built.AddRange(m_constructed);
        m_constructed.Clear();
        for (int i = 0; i < built.Count; i++) built[i].m_constructing = false;
        for (int i = 0; i < built.Count; i++)
        {
            Entity e = built[i];
            if (e.m_destroyed || e.m_activeInHierarchy) continue;
            Transform? p = e.Transform.Parent;
            bool parentActive = p == null || p.Entity.m_activeInHierarchy;
            if (parentActive && e.m_activeSelf) Activate(e);
        }
        built.Clear();
        m_activationLists.Push(built);
    }

    internal void Activate(Entity e)
    {
        if (e.m_destroyed || e.m_constructing || !e.m_activeSelf || e.m_activeInHierarchy) return;
        Transform? p = e.Transform.Parent;
        if (p != null && !p.Entity.m_activeInHierarchy) return;
        // The whole subtree reads as active before the first callback runs, so that a parent's
        // Awake can find behaviours on its children.
        List<Entity> woken = m_activationLists.Count > 0 ? m_activationLists.Pop() : new List<Entity>(16);
        MarkActive(e, woken);
        for (int n = 0; n < woken.Count; n++)
        {
            Entity w = woken[n];
            var behaviours = w.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
            {
                if (!w.m_activeInHierarchy) break; // a callback switched it off again
                WakeAndEnable(behaviours[i]);
            }
        }
        woken.Clear();
        m_activationLists.Push(woken);
    }

    private static void MarkActive(Entity e, List<Entity> woken)
    {
        e.m_activeInHierarchy = true;
        woken.Add(e);
        var children = e.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Entity c = children[i].Entity;
            if (c.m_activeSelf && !c.m_activeInHierarchy && !c.m_destroyed && !c.m_constructing) MarkActive(c, woken);
        }
    }

    internal void Deactivate(Entity e)
    {
        if (!e.m_activeInHierarchy) return;
        e.m_activeInHierarchy = false;
        var behaviours = e.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            Behaviour b = behaviours[i];
            Routines.StopAll(b);
            if (b.m_live) CallDisable(b);
        }
        var children = e.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Deactivate(children[i].Entity);
    }

    internal void WakeAndEnable(Behaviour b)
    {
        if (b.m_destroyed) return;
        if (!b.m_awoken)
        {
            b.m_awoken = true;
            Invoke(b, CallbackKind.Awake);
            if (!b.Entity.m_activeInHierarchy) return;
        }
        if (b.Enabled && !b.m_live) CallEnable(b);
    }

    internal void CallEnable(Behaviour b)
    {
        if (b.m_live || b.m_destroyed) return;
        if (!b.m_awoken)
        {
            WakeAndEnable(b);
            return;
        }
        b.m_live = true;
        var info = b.m_typeInfo;
        if (info.HasUpdate) b.m_updateIndex = m_update.Add(b);
        if (info.HasFixedUpdate) b.Extras.FixedIndex = m_fixed.Add(b);
        if (info.HasLateUpdate) b.Extras.LateIndex = m_late.Add(b);
        if (!b.m_started && !b.m_startQueued)
        {
            b.m_startQueued = true;
            m_startQueue.Add(b);
        }
        Invoke(b, CallbackKind.Enable);
    }

    internal void CallDisable(Behaviour b)
    {
        if (!b.m_live) return;
        b.m_live = false;
        if (b.m_updateIndex >= 0) { m_update.RemoveAt(b.m_updateIndex); b.m_updateIndex = -1; }
        if (b.m_extras is { } x)
        {
            if (x.FixedIndex >= 0) { m_fixed.RemoveAt(x.FixedIndex); x.FixedIndex = -1; }
            if (x.LateIndex >= 0) { m_late.RemoveAt(x.LateIndex); x.LateIndex = -1; }
        }
        Invoke(b, CallbackKind.Disable);
    }

    // ------------------------------------------------------------------ destruction

    /// <summary>Destroys the entity and its descendants at the end of this frame.</summary>
    public void Destroy(Entity? e)
    {
        if (e == null || e.m_destroyed || e.m_destroyPending) return;
        e.m_destroyPending = true;
        m_destroyEntities.Add(e);
    }

    /// <summary>Removes one behaviour at the end of this frame.</summary>
    public void Destroy(Behaviour? b)
    {
        if (b == null || b.m_destroyed || b.m_destroyPending) return;
        b.m_destroyPending = true;
        m_destroyBehaviours.Add(b);
    }

    /// <summary>Carries out the destructions asked for so far (also those asked for meanwhile).</summary>
    internal void FlushDestruction()
    {
        for (int i = 0; i < m_destroyBehaviours.Count; i++)
        {
            Behaviour b = m_destroyBehaviours[i];
            if (b.m_destroyed) continue;
            DestroyBehaviourNow(b);
            b.Entity.RemoveBehaviourNow(b);
        }
        m_destroyBehaviours.Clear();
        for (int i = 0; i < m_destroyEntities.Count; i++)
        {
            Entity e = m_destroyEntities[i];
            if (e.m_destroyed) continue;
            DestroyNow(e);
        }
        m_destroyEntities.Clear();
        if (m_destroyBehaviours.Count > 0) FlushDestruction();
    }

    private void DestroyBehaviourNow(Behaviour b)
    {
        Routines.StopAll(b);
        if (b.m_live) CallDisable(b);
        b.m_destroyed = true;
        if (b.m_awoken) Invoke(b, CallbackKind.Destroy);
    }

    private void DestroyNow(Entity e)
    {
        Deactivate(e);
        MarkDestroyed(e);
        Transform? parent = e.Transform.Parent;
        if (parent != null) parent.RemoveChild(e.Transform);
        else SceneManager.ReleaseRoot(e);
    }

    private void MarkDestroyed(Entity e)
    {
        e.m_destroyed = true;
        var behaviours = e.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            Behaviour b = behaviours[i];
            if (b.m_destroyed) continue;
            Routines.StopAll(b);
            b.m_destroyed = true;
            if (b.m_awoken) Invoke(b, CallbackKind.Destroy);
        }
        var children = e.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) MarkDestroyed(children[i].Entity);
        Unregister(e);
    }

    // ------------------------------------------------------------------ templates

    /// <summary>Builds a fresh entity tree from the template and places it.</summary>
    public Entity Instantiate(EntityTemplate template, Vector3 position, float rotation = 0f, Transform? parent = null)
    {
        BeginConstruction();
        Entity root;
        try
        {
            root = template.Build();
            if (parent != null) root.Transform.SetParent(parent, false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        finally
        {
            EndConstruction();
        }
        return root;
    }

    /// <summary>Builds the template under <paramref name="parent"/> at its authored local pose.</summary>
    public Entity Instantiate(EntityTemplate template, Transform? parent = null)
    {
        BeginConstruction();
        Entity root;
        try
        {
            root = template.Build();
            if (parent != null) root.Transform.SetParent(parent, false);
        }
        finally
        {
            EndConstruction();
        }
        return root;
    }

    // ------------------------------------------------------------------ lookups (answered by EntityLookup)

    /// <summary>The first active entity with the tag, or null.</summary>
    public Entity? FindWithTag(string tag) => m_lookup.FindWithTag(tag);

    /// <summary>Appends every active, enabled behaviour of type T in the loaded scenes, in scene and hierarchy order.</summary>
    public void FindAll<T>(List<T> results) where T : class => m_lookup.FindAll(results);

    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        FindAll(list);
        return list;
    }

    public T? FindFirst<T>() where T : class => m_lookup.FindFirst<T>();

    // ------------------------------------------------------------------ shutdown

    /// <summary>Tells every behaviour the application quits, then the systems. Idempotent.</summary>
    public void Shutdown()
    {
        if (m_shutDown) return;
        m_shutDown = true;
        var snapshot = m_entities.ToArray();
        for (int i = 0; i < snapshot.Length; i++)
        {
            var behaviours = snapshot[i].Behaviours;
            for (int j = 0; j < behaviours.Count; j++)
            {
                if (behaviours[j].m_awoken && !behaviours[j].m_destroyed) Invoke(behaviours[j], CallbackKind.Quit);
            }
        }
        for (int i = 0; i < m_systems.Count; i++) m_systems[i].OnShutdown();
    }
}
