/*
 * Checks the three kinds of achievement schedule, which unlock a character on kills, healing or
 * survival time. Schedule builds one together with an AchieveManager, and the tests then raise the
 * game's events by hand. The ids that come back through UnlockAchieveEvent are collected in
 * m_unlocked, so its content shows both which characters were unlocked and how often. MakeSave and
 * MakeAudio run before a schedule is built, because its armed state comes from the save and an
 * unlock plays a sound.
 */
using System.Collections.Generic;
using Engine.Audio;
using Engine.Core;
using Xunit;

namespace Game.Tests.Save;

public class AchievementTests : SaveFixture
{
    private readonly List<int> m_unlocked = new();

    public AchievementTests()
    {
        EventHandler.UnlockAchieveEvent += m_unlocked.Add;
    }

    /// <summary>The manager with one schedule, set up and past its first update.</summary>
    private T Schedule<T>(int characterId, System.Action<T> setup) where T : AchieveSchedule, new()
    {
        T made = null!;
        // The id and the conditions are set inside the construction bracket, before the entity
        // goes live. The finally block closes the bracket even when setup throws.
        Runtime.BeginConstruction();
        try
        {
            var entity = new Entity("Achievements");
            made = entity.AddBehaviour<T>();
            made.id = characterId;
            setup(made);
            entity.AddBehaviour<AchieveManager>();
        }
        finally
        {
            Runtime.EndConstruction();
        }
        Step();
        return made;
    }

    /// <summary>
    /// With a count of 3 for kind 2, the deaths 2, 5, 2 give only two matches; one more 2 unlocks.
    /// A count of 0 is already met, so the first death unlocks even though its kind is 9.
    /// </summary>
    [Theory]
    [InlineData(3, 2, new[] { 2, 5, 2 }, false)]
    [InlineData(3, 2, new[] { 2, 5, 2, 2 }, true)]
    [InlineData(0, 2, new[] { 9 }, true)]
    public void Kill_kind_counts_only_its_enemy_kind(int count, int enemy, int[] deaths, bool unlocks)
    {
        MakeSave();
        MakeAudio();
        var kill = Schedule<AchieveScheduleOfKill>(2, k => { k.m_count = count; k.m_enemyID = enemy; });

        foreach (int d in deaths) EventHandler.CallEnemyDeadEvent(d);

        Assert.Equal(unlocks, kill.unlock);
        Assert.Equal(unlocks ? new[] { 2 } : System.Array.Empty<int>(), m_unlocked);
        if (!unlocks) return;
        EventHandler.CallEnemyDeadEvent(enemy); // once reached, further deaths do nothing
        Assert.Single(m_unlocked);
    }

    [Fact]
    public void Health_kind_counts_the_nominal_heal_of_every_potion()
    {
        MakeSave();
        MakeAudio();
        var health = Schedule<AchieveScheduleOfHealth>(3, h => h.m_value = 100);

        // Three potions of 30 make 90, just under the 100 needed. The fourth brings 120 and
        // unlocks; the fifth is no longer counted, or the total would read 150.
        for (int i = 0; i < 3; i++) EventHandler.CallUseConsumableEvent(ItemType.Heal, 30);
        Assert.Empty(m_unlocked);
        EventHandler.CallUseConsumableEvent(ItemType.Melee, 30); // the item type is not looked at
        EventHandler.CallUseConsumableEvent(ItemType.Heal, 30);

        Assert.Equal(new[] { 3 }, m_unlocked);
        Assert.True(health.unlock);
        Assert.Equal(120, health.m_currentValue);
    }

    [Theory]
    [InlineData(300f, true)]
    [InlineData(299.9f, false)]
    public void Time_kind_tests_the_run_time_of_a_lost_run_only(float gameTime, bool unlocks)
    {
        MakeSave();
        MakeAudio();
        var gm = Add<GameManager>("GameManager");
        var time = Schedule<AchieveScheduleOfTime>(2, t => t.m_time = 300f);
        // 1000 seconds is far beyond the limit, so only the kind of ending can keep the win from
        // unlocking.
        gm.gameTime = 1000f;
        EventHandler.CallGameWinEvent();
        Assert.Empty(m_unlocked);

        // The limit itself counts: exactly 300 unlocks and 299.9 does not. Either way the lost
        // run's time is logged.
        gm.gameTime = gameTime;
        using var log = Log.Capture();
        EventHandler.CallGameOverEvent();

        Assert.Equal(unlocks, time.unlock);
        Assert.Equal(unlocks ? 1 : 0, m_unlocked.Count);
        Assert.Equal(gameTime.ToString(System.Globalization.CultureInfo.InvariantCulture), log.Lines[0].Message);
    }

    [Fact]
    public void Saved_unlock_states_decide_whether_a_schedule_is_armed()
    {
        MakeSave(); // character 1 unlocked, 2 locked
        MakeAudio();
        var done = Schedule<AchieveScheduleOfKill>(1, k => { k.m_count = 1; k.m_enemyID = 7; });
        // The true given here is overwritten by the saved state, which has character 2 locked.
        // Both schedules wait for the same single death, so only the armed one may report.
        var armed = Schedule<AchieveScheduleOfKill>(2, k => { k.m_count = 1; k.m_enemyID = 7; k.unlock = true; });
        Assert.True(done.unlock);
        Assert.False(armed.unlock);

        EventHandler.CallEnemyDeadEvent(7);

        Assert.Equal(new[] { 2 }, m_unlocked);
    }

    [Fact]
    public void An_unlock_stores_the_key_then_plays_the_sound_then_shows_the_notice_then_logs()
    {
        SaveManager save = MakeSave();
        AudioManager audio = MakeAudio();
        Schedule<AchieveScheduleOfHealth>(3, h => h.m_value = 10);
        var steps = new List<string>();
        // The handler looks at the disk and the audio players at the moment the notice appears, so
        // whatever it finds there must have happened earlier. A sound running on two players would
        // be listed twice and fail the comparison.
        EventHandler.ShowNoticeEvent += p =>
        {
            if (OnDisk().GetInt("3") == 1) steps.Add("stored");
            foreach (AudioSource s in audio.sfxPlayers)
                if (s.IsPlaying && s.Clip == m_clips[(int)SFXType.LevelUp]) steps.Add("sound");
            steps.Add("notice " + p.Name);
        };

        using var log = Log.Capture();
        EventHandler.CallUseConsumableEvent(ItemType.Heal, 10);

        Assert.Equal(new[] { "stored", "sound", "notice Hero3" }, steps);
        // The unlock message must be the last line captured, and the save's in-memory entry is
        // keyed by the id as text.
        Assert.Equal("成就解锁：3", log.Lines[^1].Message);
        Assert.True(save.TempPlayerDataDict["3"]);
    }
}
