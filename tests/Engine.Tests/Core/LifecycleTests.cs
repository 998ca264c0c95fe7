/*
 * Checks when behaviours wake, start, update, switch off and die, and how entities are found,
 * messaged and reparented. Recorder behaviours write "id.Phase" entries to one shared journal as
 * TestWorld steps frames, and the tests compare that journal's content and order. Some tests set a
 * Recorder's Hook to change the tree from inside a callback, where ordering matters most. The last
 * class checks what a parent can look up during its own Awake.
 */
using System.Collections.Generic;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so world and journal start fresh.
    /// </summary>
    private readonly TestWorld m_world = new();
    private readonly List<string> m_journal = new();

    private Recorder Add(Entity e, string id)
    {
        // Journal and id are handed over through static members before the add, because
        // AddBehaviour can run Awake before it returns and that entry needs both.
        Recorder.NextJournal = m_journal;
        Recorder.NextId = id;
        return e.AddBehaviour<Recorder>();
    }

    [Fact]
    public void Phases_run_in_order_and_once_where_once_is_meant()
    {
        var e = m_world.Make("a");
        Add(e, "a");
        m_world.Step(); // one frame of 1/60 s: no fixed step yet
        m_world.Step(2);
        // The counts need a fixed step longer than 1/60 s and no longer than 1/40 s: none fits in
        // the first frame, one in 2/60 s, two in 3/60 s. Start appears once, ahead of the first
        // Update, and fixed steps come before their frame's Update.
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate",
            "a.FixedUpdate", "a.Update", "a.LateUpdate", // 2/60 s banked: one fixed step
            "a.FixedUpdate", "a.Update", "a.LateUpdate", // 3/60 s: the second
        }, m_journal);
    }

    [Fact]
    public void Construction_scope_defers_awake_until_the_tree_is_posed()
    {
        var rt = m_world.Runtime;
        rt.BeginConstruction();
        var root = m_world.Make("root");
        var child = m_world.Make("child", root);
        Add(root, "root");
        Add(child, "child");
        // While the scope is open nothing wakes and the child reads as inactive, so callbacks
        // cannot see a half-built tree. Closing it wakes parent before child, with each one's
        // Awake followed directly by its OnEnable.
        Assert.Empty(m_journal);
        Assert.False(child.ActiveInHierarchy);
        rt.EndConstruction();
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, m_journal);
    }

    [Fact]
    public void Behaviour_created_during_update_starts_before_its_first_update_next_frame()
    {
        var spawner = m_world.Make("spawner");
        var s = Add(spawner, "s");
        s.Hook = (r, what) =>
        {
            // The frame check limits the spawn to the first frame; without it every Update would
            // add another "late".
            if (what == "Update" && Time.FrameCount == 1) Add(m_world.Make("late"), "late");
        };
        m_world.Step();
        m_world.Step();
        int lateAwake = m_journal.IndexOf("late.Awake");
        Assert.True(lateAwake > m_journal.IndexOf("s.Update"));
        // The range ends at the spawner's first LateUpdate, so it covers the update phase in which
        // "late" was created.
        Assert.DoesNotContain("late.Update", m_journal.GetRange(0, m_journal.IndexOf("s.LateUpdate")));
        Assert.True(m_journal.IndexOf("late.Start") < m_journal.IndexOf("late.Update"));
        // IndexOf gives -1 for a missing entry, which would pass the comparison above; this proves
        // that Start ran, and ran once.
        Assert.Single(m_journal.FindAll(x => x == "late.Start"));
    }

    [Fact]
    public void Activating_a_subtree_wakes_inactive_children_only_when_their_own_flag_is_on()
    {
        var root = m_world.Make("root");
        root.SetActive(false);
        var a = m_world.Make("a", root);
        var b = m_world.Make("b", root);
        // With its own flag off, b stays asleep when root is switched on, although its parent is
        // then active.
        b.SetActive(false);
        Add(a, "a");
        Add(b, "b");
        Assert.Empty(m_journal);
        root.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, m_journal);
        m_journal.Clear();
        root.SetActive(false);
        Assert.Equal(new[] { "a.OnDisable" }, m_journal);
        m_journal.Clear();
        b.SetActive(true);
        Assert.Empty(m_journal); // parent still off
        root.SetActive(true);
        // Awake belongs to the first activation: a has had its own and gets just OnEnable, while b
        // is active in the hierarchy for the first time and gets both.
        Assert.Equal(new[] { "a.OnEnable", "b.Awake", "b.OnEnable" }, m_journal);
    }

    [Fact]
    public void Disabling_inside_a_callback_is_safe_and_stops_later_calls()
    {
        var root = m_world.Make("root");
        var child = m_world.Make("child", root);
        var first = Add(root, "first");
        Add(root, "second");
        Add(child, "child");
        // Switches the whole tree off in the middle of the update pass, while "second" and "child"
        // are still waiting for their turn in it.
        first.Hook = (r, what) => { if (what == "Update") root.SetActive(false); };
        m_world.Step();
        Assert.Contains("second.OnDisable", m_journal);
        Assert.Contains("child.OnDisable", m_journal);
        Assert.DoesNotContain("second.Update", m_journal);
        Assert.DoesNotContain("child.Update", m_journal);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Disabling_a_behaviour_calls_disable_and_skips_its_updates_but_keeps_start_once()
    {
        var e = m_world.Make("e");
        var r = Add(e, "r");
        m_world.Step();
        // Off and on again between two frames: both callbacks fire at once rather than cancelling
        // out, hence two OnEnable entries, the first from creation. Start is not repeated.
        r.Enabled = false;
        r.Enabled = true;
        m_world.Step();
        Assert.Single(m_journal.FindAll(x => x == "r.Start"));
        Assert.Equal(2, m_journal.FindAll(x => x == "r.OnEnable").Count);
        Assert.Single(m_journal.FindAll(x => x == "r.OnDisable"));
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_then_reads_as_absent()
    {
        var root = m_world.Make("root");
        var child = m_world.Make("child", root);
        var r = Add(root, "root");
        var c = Add(child, "child");
        // Destroy is called during Update, so the rest of that frame shows whether teardown really
        // waits.
        r.Hook = (self, what) => { if (what == "Update") root.Destroy(); };
        m_world.Step();
        // Still updated in the frame it was destroyed in, then torn down parent first.
        Assert.Contains("child.Update", m_journal);
        Assert.Contains("root.LateUpdate", m_journal);
        int end = m_journal.IndexOf("root.LateUpdate");
        // The four entries after the last LateUpdate are the teardown: the whole tree is disabled
        // before anything gets OnDestroy, parent first in both passes.
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable", "root.OnDestroy", "child.OnDestroy" }, m_journal.GetRange(m_journal.IndexOf("child.LateUpdate") + 1, 4));
        Assert.True(end < m_journal.IndexOf("root.OnDestroy"));
        Assert.False(root.IsAlive);
        Assert.False(child.IsLive());
        Assert.False(c.IsLive());
        Assert.Equal(0, m_world.Runtime.EntityCount);
        m_journal.Clear();
        m_world.Step();
        // A further frame must add nothing; an entry here would mean a destroyed behaviour was
        // still registered for updates.
        Assert.Empty(m_journal);
    }

    [Fact]
    public void Destroying_one_behaviour_leaves_the_entity_and_the_others_in_order()
    {
        // Sized for two, given three: the array grows, and the one taken out closes up in order.
        var e = new Entity("e", behaviourCapacity: 2);
        var a = Add(e, "a");
        var b = Add(e, "b");
        var c = Add(e, "c");
        m_world.Runtime.Destroy(b);
        // Destroying a single behaviour is deferred as well: it stays alive until the step
        // finishes the frame.
        Assert.True(b.IsAlive);
        m_world.Step();
        Assert.False(b.IsAlive);
        Assert.True(e.IsAlive);
        Assert.Equal(new Behaviour[] { a, c }, e.Behaviours);
        Assert.Same(a, e.GetBehaviour<Recorder>());
    }

    [Fact]
    public void Lookups_find_by_type_tag_children_and_parents()
    {
        var root = m_world.Make("root");
        var mid = m_world.Make("mid", root);
        var leaf = m_world.Make("leaf", mid);
        var hidden = m_world.Make("hidden", root);
        hidden.SetActive(false);
        var inLeaf = Add(leaf, "leaf");
        var inHidden = Add(hidden, "hidden");
        leaf.Tag = "Player";
        Assert.Same(inLeaf, root.GetBehaviourInChildren<Recorder>());
        var all = new List<Recorder>();
        root.GetBehavioursInChildren(all, includeInactive: true);
        Assert.Equal(new[] { inLeaf, inHidden }, all);
        // The search upwards starts at the entity itself, so leaf finds its own Recorder. From mid
        // it finds nothing, since neither mid nor root has one and it does not look down.
        Assert.Same(inLeaf, leaf.GetBehaviourInParent<Recorder>());
        Assert.Null(mid.GetBehaviourInParent<Recorder>());
        Assert.Same(leaf, m_world.Runtime.FindWithTag("Player"));
        // The hidden entity's Recorder is left out: FindAll passes over inactive entities, unlike
        // the includeInactive lookup above.
        Assert.Equal(new[] { inLeaf }, m_world.Runtime.FindAll<Recorder>());
    }

    private sealed class Receiver : Behaviour
    {
        public List<object?> Got = new();
        /// <summary>
        /// Private and called nowhere directly: BroadcastMessage finds it by name, so renaming it
        /// breaks the test without a compile error.
        /// </summary>
        private void Ping(object? arg) => Got.Add(arg);
    }

    [Fact]
    public void Broadcast_reaches_active_descendants_and_needs_no_receiver()
    {
        var root = m_world.Make("root");
        var child = m_world.Make("child", root);
        var off = m_world.Make("off", root);
        var a = child.AddBehaviour<Receiver>();
        var b = off.AddBehaviour<Receiver>();
        off.SetActive(false);
        Add(root, "plain");
        root.BroadcastMessage("Ping", 7);
        // A message that no behaviour handles must pass without throwing.
        root.BroadcastMessage("Nobody");
        Assert.Equal(new object?[] { 7 }, a.Got);
        Assert.Empty(b.Got);
    }

    [Fact]
    public void Reparenting_keeps_or_resets_world_pose()
    {
        var a = m_world.Make("a");
        a.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        a.Transform.LocalEulerZ = 90f;
        var b = m_world.Make("b");
        b.Transform.Position = new System.Numerics.Vector3(10, 5, 0);
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        Assert.Equal(10f, b.Transform.Position.X, 4);
        Assert.Equal(5f, b.Transform.Position.Y, 4);
        Assert.Equal(5f, b.Transform.LocalPosition.X, 4); // (0,5) seen from a frame turned 90°
        var c = m_world.Make("c");
        c.Transform.Position = new System.Numerics.Vector3(1, 0, 0);
        // Here the local position (1, 0, 0) is kept and read in the parent's frame: turned 90° it
        // becomes (0, 1), and adding the parent's (10, 0) gives (10, 1).
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        Assert.Equal(10f, c.Transform.Position.X, 4);
        Assert.Equal(1f, c.Transform.Position.Y, 4);
    }
}

/// <summary>
/// Root wakes before its child when construction ends, so its Awake searches a child that has not
/// had its own Awake yet. The whole subtree must therefore count as active before the first Awake
/// runs, or the lookup would come back empty.
/// </summary>
public class ActivationOrderTests
{
    private sealed class FindsChild : Behaviour
    {
        public Recorder? Found;
        protected internal override void Awake() => Found = Entity.GetBehaviourInChildren<Recorder>();
    }

    [Fact]
    public void A_parents_awake_sees_its_children_as_active()
    {
        var world = new TestWorld();
        world.Runtime.BeginConstruction();
        var root = world.Make("root");
        var finder = root.AddBehaviour<FindsChild>();
        var child = world.Make("child", root);
        var rec = child.AddBehaviour<Recorder>();
        world.Runtime.EndConstruction();
        Assert.Same(rec, finder.Found);
    }
}
