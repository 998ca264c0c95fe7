/*
 * Checks buffs from being added to running out: stacking, speed changes, the magnet's pull and the
 * icons shown for them. The constructor wires a factory, an icon UI and a manager together, and
 * each test adds its own records to the factory before calling AddBuff with a record's ID. Time
 * then advances through the steps of the CombatRig base class. The manager's activeBuffs and the
 * UI's m_buffItems run in parallel, so the same index means the same buff in both, and many checks
 * rely on that.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Tests.Combat;
using Xunit;

namespace Game.Tests.Buffs;

public class BuffTests : CombatRig
{
    /// <summary>
    /// Record IDs, looked up by AddBuff. Slow2 is a second ID for a record of the same type as
    /// Slow.
    /// </summary>
    private const int Speed = 301, Slow = 302, Magnet = 303, Slow2 = 304;

    private readonly BuffFactory m_factory;
    private readonly BuffManager m_buffs;
    private readonly BuffUI m_ui;

    public BuffTests()
    {
        m_factory = Build<BuffFactory>(f => { }, "BuffFactory");
        // The UI is built before the manager, which takes a reference to it. Its Group child and
        // icon template are put in place by the setup callback.
        m_ui = Build<BuffUI>(u =>
        {
            new Entity("Group", u.Transform);
            u.m_buffItemUIPrefab = BuffUIBuilder.IconTemplate();
        }, "BuffUI");
        m_buffs = Build<BuffManager>(m => m.m_buffUI = m_ui, "BuffManager");
    }

    /// <summary>
    /// A record has to be added before AddBuff is called with its ID. Each gets its own sprite, so
    /// a test can tell by reference which record an icon came from. Radius, speed and layer mask
    /// matter to the magnet.
    /// </summary>
    private BuffData_SO Record(int id, BuffType type, BuffAdditiveType stacking, float duration = 2f, float rate = 0.5f)
    {
        var data = new BuffData_SO
        {
            ID = id, buffType = type, buffAdditiveType = stacking, duration = duration, rate = rate,
            radius = 3f, speed = 2f, layerMask = Layers.MaskOf(GameLayers.Item),
            icon = new Engine.Rendering.Sprite("icon" + id, new Engine.Rendering.Texture("t", 8, 8), 0, 0, 8, 8),
        };
        m_factory.m_buffDataList_SO.buffDataList.Add(data);
        return data;
    }

    /// <summary>
    /// A bare Character that is not the player, for watching speed changes on someone else.
    /// </summary>
    private sealed class Walker : Character
    {
    }

    [Fact]
    public void A_refresh_buff_taken_twice_runs_once_with_one_icon_and_its_time_back_to_full()
    {
        var player = MakeOwner();
        Record(Magnet, BuffType.Magnet, BuffAdditiveType.Refresh, duration: 2f);
        m_buffs.AddBuff(Magnet, player.Entity);
        Step(30);
        // Confirms that time has really been used up, or the return to 2 below would prove
        // nothing.
        Assert.True(m_buffs.activeBuffs[0].Duration < 1.6f);

        using LogCapture log = Log.Capture();
        // A refresh finds the running buff by its ID and resets its time instead of adding an
        // entry, so the list and the icons both stay at one.
        m_buffs.AddBuff(Magnet, player.Entity);

        Assert.Single(m_buffs.activeBuffs);
        Assert.Single(m_ui.m_buffItems);
        Assert.Equal(2f, m_buffs.activeBuffs[0].Duration);
        Assert.True(log.Contains(LogLevel.Info, "已经有这个buff" + player.Entity.Name + " buffData.ID:" + Magnet + "  buffCount:1"));
    }

    [Fact]
    public void An_additive_speed_buff_stacks_and_each_copy_takes_its_boost_back_when_it_ends()
    {
        var player = MakeOwner();
        float baseSpeed = player.speed;
        Record(Speed, BuffType.Speed, BuffAdditiveType.Additive, duration: 1f, rate: 0.5f);

        m_buffs.AddBuff(Speed, player.Entity);
        Step(30);
        m_buffs.AddBuff(Speed, player.Entity);
        Assert.Equal(2, m_buffs.activeBuffs.Count);
        Assert.Equal(2, m_ui.m_buffItems.Count);
        // Each copy adds 1.5, so the second is not worked out from the already boosted speed.
        Assert.Equal(baseSpeed + 3f, player.speed, 4);

        // The first copy is 30 steps older and runs out in this stretch. The second still has time
        // left and keeps its own 1.5.
        StepSeconds(0.6f);
        Assert.Single(m_buffs.activeBuffs);
        Assert.Equal(baseSpeed + 1.5f, player.speed, 4);
        StepSeconds(0.6f);
        Assert.Empty(m_buffs.activeBuffs);
        Assert.Empty(m_ui.m_buffItems);
        Assert.Equal(baseSpeed, player.speed, 4);
    }

    [Fact]
    public void Two_additive_slows_give_back_full_speed_first_then_the_once_slowed_speed()
    {
        MakeOwner();
        Record(Slow, BuffType.Slow, BuffAdditiveType.Additive, duration: 1f, rate: 0.5f);
        var walker = Add<Walker>("Walker");
        walker.speed = 4f;

        m_buffs.AddBuff(Slow, walker.Entity);
        Step(30);
        m_buffs.AddBuff(Slow, walker.Entity);
        // The slows compound, unlike the speed boosts: 4 to 2, then 2 to 1.
        Assert.Equal(1f, walker.speed);

        StepSeconds(0.55f);
        // A slow that ends puts back the speed it found when it began. The first found 4, so the
        // walker is at full speed while the second is still active.
        Assert.Equal(4f, walker.speed);
        Assert.Single(m_buffs.activeBuffs);
        StepSeconds(0.55f);
        // The second slow found 2 and puts that back, so the order in which they end decides the
        // final speed.
        Assert.Equal(2f, walker.speed);
    }

    [Fact]
    public void A_zero_duration_buff_ends_in_its_first_update_and_a_target_without_a_character_is_untouched()
    {
        MakeOwner();
        Record(Slow, BuffType.Slow, BuffAdditiveType.Refresh, duration: 0f);
        var post = new Entity("Post");
        m_buffs.AddBuff(Slow, post);
        // Adding does not check the duration: the buff is listed first and removed by the next
        // update. The post has no Character, so starting and ending a slow on it must both cope
        // with that.
        Assert.Single(m_buffs.activeBuffs);
        Step(1);
        Assert.Empty(m_buffs.activeBuffs);
        Assert.Empty(m_ui.m_buffItems);
    }

    [Fact]
    public void A_buff_on_an_enemy_gets_a_hidden_icon_that_keeps_the_players_icons_paired()
    {
        var player = MakeOwner();
        BuffData_SO speed = Record(Speed, BuffType.Speed, BuffAdditiveType.Additive, duration: 3f);
        Record(Slow, BuffType.Slow, BuffAdditiveType.Refresh, duration: 1f);
        HealthComponent enemy = MakeEnemy(new Vector2(5f, 0f));

        m_buffs.AddBuff(Slow, enemy.Entity);
        m_buffs.AddBuff(Speed, player.Entity);

        // The enemy's buff takes index 0 in both lists. Its icon is hidden rather than left out,
        // which keeps the player's buff and icon together at index 1.
        Assert.False(m_ui.m_buffItems[0].Entity.ActiveSelf);
        Assert.True(m_ui.m_buffItems[1].Entity.ActiveSelf);
        Assert.Same(speed.icon, m_ui.m_buffItems[1].m_buffImage.Sprite);
        Step(30);
        // The fill follows its own buff.
        Assert.Equal(m_buffs.activeBuffs[1].GetRate(), m_ui.m_buffItems[1].m_buffImage.FillAmount, 4);

        // Slow passes its 1 second here while Speed, at 3 seconds, goes on. Removing index 0 from
        // both lists moves Speed and its visible icon down together.
        StepSeconds(0.6f);
        Assert.Single(m_ui.m_buffItems);
        Assert.True(m_ui.m_buffItems[0].Entity.ActiveSelf);
        Assert.Equal(m_buffs.activeBuffs[0].GetRate(), m_ui.m_buffItems[0].m_buffImage.FillAmount, 4);
    }

    [Fact]
    public void A_second_record_of_a_type_runs_with_the_first_records_values_and_so_never_refreshes()
    {
        var player = MakeOwner();
        Record(Slow, BuffType.Slow, BuffAdditiveType.Refresh, duration: 5f, rate: 0.5f);
        BuffData_SO second = Record(Slow2, BuffType.Slow, BuffAdditiveType.Refresh, duration: 1f, rate: 0.9f);

        m_buffs.AddBuff(Slow2, player.Entity);
        m_buffs.AddBuff(Slow2, player.Entity);

        // The running buff carries the ID of the first Slow record, so the search for Slow2 finds
        // no match and a second entry is added.
        Assert.Equal(2, m_buffs.activeBuffs.Count);
        Assert.Equal(Slow, m_buffs.activeBuffs[0].ID);
        Assert.Equal(5f, m_buffs.activeBuffs[0].Duration);
        // The icon comes from the record that was asked for, while ID and duration come from the
        // first record of the type.
        Assert.Same(second.icon, m_ui.m_buffItems[0].m_buffImage.Sprite);
    }

    [Fact]
    public void A_speed_buff_on_a_teammate_speeds_up_the_player()
    {
        var player = MakeOwner();
        float baseSpeed = player.speed;
        Record(Speed, BuffType.Speed, BuffAdditiveType.Additive, rate: 0.2f);
        var mate = Add<Walker>("Mate");
        mate.speed = 2f;

        m_buffs.AddBuff(Speed, mate.Entity);

        // The boost goes to the player whatever the target: 0.6 at rate 0.2 is in line with 1.5 at
        // rate 0.5. The mate's own speed stays at 2, and the icon is hidden because the target is
        // not the player.
        Assert.Equal(baseSpeed + 0.6f, player.speed, 4);
        Assert.Equal(2f, mate.speed);
        Assert.False(m_ui.m_buffItems[0].Entity.ActiveSelf);
    }

    [Fact]
    public void A_magnet_pulls_loot_in_its_radius_towards_its_bearer()
    {
        var player = MakeOwner();
        Record(Magnet, BuffType.Magnet, BuffAdditiveType.Refresh, duration: 5f);
        // Puts a small trigger circle on the given layer, so position and layer are what set the
        // three pieces apart.
        Entity Loot(string name, Vector2 at, int layer)
        {
            var e = new Entity(name) { Layer = layer };
            e.Transform.Position = new Vector3(at, 0f);
            var c = e.AddBehaviour<CircleCollider>();
            c.Radius = 0.2f;
            c.IsTrigger = true;
            return e;
        }
        Entity near = Loot("Near", new Vector2(2f, 0f), GameLayers.Item);
        Entity far = Loot("Far", new Vector2(6f, 0f), GameLayers.Item);
        Entity other = Loot("Other", new Vector2(0f, 2f), GameLayers.Enemy);

        m_buffs.AddBuff(Magnet, player.Entity);
        Step(1, 0.1f);

        // Speed 2 over one step of 0.1 seconds moves it 0.2 towards the player, from 2 to 1.8. Far
        // is outside the radius of 3. Other is inside it, but its layer is not in the record's
        // mask.
        Assert.Equal(1.8f, near.Transform.Position.X, 4);
        Assert.Equal(6f, far.Transform.Position.X);
        Assert.Equal(2f, other.Transform.Position.Y);
    }

    [Fact]
    public void A_new_run_empties_the_buffs_and_their_icons_without_undoing_them()
    {
        var player = MakeOwner();
        Record(Speed, BuffType.Speed, BuffAdditiveType.Additive);
        m_buffs.AddBuff(Speed, player.Entity);
        // Taken while the buff is active, to show that clearing the list does not run the buff's
        // ending, which would give the speed back.
        float boosted = player.speed;

        EventHandler.CallGameStartEvent();
        Step(1);

        Assert.Empty(m_buffs.activeBuffs);
        Assert.Empty(m_ui.m_buffItems);
        Assert.Equal(boosted, player.speed);
        // Checks the icon entities under the group as well as the UI's own list.
        Assert.Equal(0, m_ui.m_group.ChildCount);
    }
}
