/*
 * Checks the game's static events: which handlers a raise reaches, with what arguments, in what
 * order, and what happens when handlers change the subscriptions or throw. The table s_raises
 * pairs each event name with a raise and the text it should produce, and ListenToAll subscribes
 * recorders that write such text into m_heard. The later tests use GameOver, GameStart and
 * EnemyDead to examine ordering, changes during a raise and failures.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Xunit;

namespace Game.Tests.Framework;

public class EventHandlerTests : GameFixture
{
    /// <summary>
    /// Shared by the raises and the recorders: the player is recognised by its ID of 7, the
    /// consumable and the teammate by being the same object.
    /// </summary>
    private static readonly PlayerData s_player = new() { Name = "Ranger", ID = 7 };
    private static readonly Consumable s_consumable = new HealthPotion();
    private static readonly Teammate s_teammate = new();

    // Each raise with the line its own event must produce, and no other.
    private static readonly Dictionary<string, (Action Raise, string Heard)> s_raises = new()
    {
        ["StartRetreat"] = (EventHandler.CallStartRetreatEvent, "StartRetreat"),
        ["PlayerLevelUp"] = (EventHandler.CallPlayerLevelUpEvent, "PlayerLevelUp"),
        ["CreateLoot"] = (() => EventHandler.CallCreateLootEvent(12, new Vector3(1, 2, 3)), "CreateLoot 12 1,2,3"),
        ["EnemyDead"] = (() => EventHandler.CallEnemyDeadEvent(1003), "EnemyDead 1003"),
        ["UseConsumable"] = (() => EventHandler.CallUseConsumableEvent(ItemType.Heal, 25), "UseConsumable Heal 25"),
        ["AddConsumable"] = (() => EventHandler.CallAddConsumableEvent(s_consumable), "AddConsumable"),
        ["AddTeammate"] = (() => EventHandler.CallAddTeammateEvent(s_teammate), "AddTeammate"),
        ["RemoveTeammate"] = (() => EventHandler.CallRemoveTeammateEvent(s_teammate), "RemoveTeammate"),
        ["SelectCharacterStartGame"] = (() => EventHandler.CallSelectCharacterStartGameEvent(s_player), "SelectCharacterStartGame 7"),
        ["GameStart"] = (EventHandler.CallGameStartEvent, "GameStart"),
        ["PlayerInitFinish"] = (EventHandler.CallPlayerInitFinishEvent, "PlayerInitFinish"),
        ["GameOver"] = (EventHandler.CallGameOverEvent, "GameOver"),
        ["GameWin"] = (EventHandler.CallGameWinEvent, "GameWin"),
        ["GamePause"] = (EventHandler.CallGamePauseEvent, "GamePause"),
        ["UnlockAchieve"] = (() => EventHandler.CallUnlockAchieveEvent(4), "UnlockAchieve 4"),
        ["ShowNotice"] = (() => EventHandler.CallShowNoticeEvent(s_player), "ShowNotice 7"),
        ["SceneLoadFinish"] = (EventHandler.CallSceneLoadFinishEvent, "SceneLoadFinish"),
        ["GameTimeTick"] = (() => EventHandler.CallGameTimeTickEvent(new TimeSpan(1, 6, 30, 0)), "GameTimeTick 1.06:30:00"),
    };

    /// <summary>
    /// Hands xUnit only the names, so each case shows up under a readable name; the test looks up
    /// the delegate and the expected text itself.
    /// </summary>
    public static TheoryData<string> EventNames()
    {
        var data = new TheoryData<string>();
        foreach (string name in s_raises.Keys) data.Add(name);
        return data;
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so the list starts empty every time.
    /// </summary>
    private readonly List<string> m_heard = new();

    /// <summary>
    /// Subscribes to all 18 events of the table, so a raise that reached a wrong event would leave
    /// a wrong or extra line. An event added to the table needs a recorder here too.
    /// </summary>
    private void ListenToAll()
    {
        EventHandler.StartRetreatEvent += () => m_heard.Add("StartRetreat");
        EventHandler.PlayerLevelUpEvent += () => m_heard.Add("PlayerLevelUp");
        EventHandler.CreateLootEvent += (id, pos) => m_heard.Add($"CreateLoot {id} {pos.X},{pos.Y},{pos.Z}");
        EventHandler.EnemyDeadEvent += id => m_heard.Add($"EnemyDead {id}");
        EventHandler.UseConsumableEvent += (type, value) => m_heard.Add($"UseConsumable {type} {value}");
        // Compares references. A different object would add a question mark and fail the match
        // with the table.
        EventHandler.AddConsumableEvent += c => m_heard.Add(c == s_consumable ? "AddConsumable" : "AddConsumable ?");
        EventHandler.AddTeammateEvent += t => m_heard.Add(t == s_teammate ? "AddTeammate" : "AddTeammate ?");
        EventHandler.RemoveTeammateEvent += t => m_heard.Add(t == s_teammate ? "RemoveTeammate" : "RemoveTeammate ?");
        EventHandler.SelectCharacterStartGameEvent += p => m_heard.Add($"SelectCharacterStartGame {p.ID}");
        EventHandler.GameStartEvent += () => m_heard.Add("GameStart");
        EventHandler.PlayerInitFinishEvent += () => m_heard.Add("PlayerInitFinish");
        EventHandler.GameOverEvent += () => m_heard.Add("GameOver");
        EventHandler.GameWinEvent += () => m_heard.Add("GameWin");
        EventHandler.GamePauseEvent += () => m_heard.Add("GamePause");
        EventHandler.UnlockAchieveEvent += id => m_heard.Add($"UnlockAchieve {id}");
        EventHandler.ShowNoticeEvent += p => m_heard.Add($"ShowNotice {p.ID}");
        EventHandler.SceneLoadFinishEvent += () => m_heard.Add("SceneLoadFinish");
        // A TimeSpan prints as days.hours:minutes:seconds by default, so 1 day, 6 hours and 30
        // minutes becomes 1.06:30:00.
        EventHandler.GameTimeTickEvent += t => m_heard.Add($"GameTimeTick {t}");
    }

    [Theory]
    [MemberData(nameof(EventNames))]
    public void Each_raise_reaches_only_its_own_event_with_its_arguments(string name)
    {
        var (raise, heard) = s_raises[name];
        raise(); // nobody listens yet: nothing happens
        ListenToAll();
        raise();
        // Comparing the whole list checks three things at once: the right event, the right
        // arguments and no second line.
        Assert.Equal(new[] { heard }, m_heard);
    }

    [Fact]
    public void Handlers_run_in_subscription_order_and_unsubscribing_removes_the_last_match()
    {
        var order = new List<string>();
        var owner = new Recorder(order);
        // The same handler is added twice on purpose; it is kept twice and runs twice.
        EventHandler.GameOverEvent += owner.First;
        EventHandler.GameOverEvent += owner.Second;
        EventHandler.GameOverEvent += owner.First;
        EventHandler.CallGameOverEvent();
        Assert.Equal(new[] { "first", "second", "first" }, order);

        order.Clear();
        // Delegates are equal when both target and method match. This Recorder has the same method
        // and list but is another object, so nothing is removed.
        EventHandler.GameOverEvent -= new Recorder(order).First; // another owner: no match
        EventHandler.GameOverEvent -= owner.Second;
        EventHandler.GameOverEvent -= owner.Second; // nothing left to match
        EventHandler.GameOverEvent -= owner.First; // a fresh handler value of the same owner and method
        EventHandler.CallGameOverEvent();
        // From first, second, first the removals take out second and one first, which leaves a
        // single first.
        Assert.Equal(new[] { "first" }, order);
    }

    [Fact]
    public void Changes_made_by_handlers_during_a_raise_apply_from_the_next_raise()
    {
        var order = new List<string>();
        var quitter = Add<Listener>("Quitter");
        quitter.Init(order, "quitter", disableSelf: true);
        var stayer = Add<Listener>("Stayer");
        stayer.Init(order, "stayer");
        var late = Add<Listener>("Late");
        late.Init(order, "late");
        // Switched off so that it is not subscribed when the first raise begins.
        late.Enabled = false;
        stayer.EnableOnRaise = late;

        // During this raise quitter unsubscribes itself and stayer subscribes late. Stayer still
        // runs although the handler before it left, and late has to wait.
        EventHandler.CallGameStartEvent();
        Assert.Equal(new[] { "quitter", "stayer" }, order);

        order.Clear();
        // Now both changes show: quitter is gone and late runs after stayer, as it subscribed
        // later.
        EventHandler.CallGameStartEvent();
        Assert.Equal(new[] { "stayer", "late" }, order);
    }

    [Fact]
    public void A_failing_handler_stops_the_raise_and_reaches_the_raiser()
    {
        bool laterRan = false;
        // Subscribed first, so its exception comes before the second handler gets its turn.
        EventHandler.EnemyDeadEvent += _ => throw new InvalidOperationException("boom");
        EventHandler.EnemyDeadEvent += _ => laterRan = true;

        // Assert.Throws demands this exact exception type, so a raise that wrapped the exception
        // in another would fail.
        Assert.Throws<InvalidOperationException>(() => EventHandler.CallEnemyDeadEvent(1));
        Assert.False(laterRan);
    }

    /// <summary>
    /// Appends to a list given from outside, so two recorders can share one list and still be
    /// different delegate targets.
    /// </summary>
    private sealed class Recorder
    {
        private readonly List<string> m_order;
        public Recorder(List<string> order) { m_order = order; }
        public void First() => m_order.Add("first");
        public void Second() => m_order.Add("second");
    }

    /// <summary>Subscribes when enabled and unsubscribes when disabled, as the game's behaviours do.</summary>
    private sealed class Listener : Behaviour
    {
        private List<string> m_order = new();
        private string m_label = "";
        private bool m_disableSelf;
        /// <summary>
        /// Another listener to switch on from inside the handler; null means none.
        /// </summary>
        public Listener? EnableOnRaise;

        /// <summary>
        /// Called after the behaviour has been added and before the first raise; until then entries
        /// would go to a private list that no test reads.
        /// </summary>
        public void Init(List<string> order, string label, bool disableSelf = false)
        {
            m_order = order;
            m_label = label;
            m_disableSelf = disableSelf;
        }

        /// <summary>
        /// The method group makes a new delegate each time, but target and method are equal, so
        /// OnDisable removes what OnEnable added.
        /// </summary>
        protected override void OnEnable() => EventHandler.GameStartEvent += OnGameStart;
        protected override void OnDisable() => EventHandler.GameStartEvent -= OnGameStart;

        private void OnGameStart()
        {
            // The label is written before the listener switches itself off, so its last call is
            // still recorded.
            m_order.Add(m_label);
            if (m_disableSelf) Enabled = false;
            if (EnableOnRaise != null) EnableOnRaise.Enabled = true;
        }
    }
}
