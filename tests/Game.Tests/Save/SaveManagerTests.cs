/*
 * Checks how SaveManager keeps unlock states and integers in a PreferencesStore under text keys.
 * The tests build a manager on a temporary folder and compare its getters, its TempPlayerDataDict
 * mirror and OnDisk, which reopens the folder and so sees flushed values only. Unlock changes
 * reach the disk at once, while SetIntData stays in memory until a Flush or the shutdown.
 */
using System;
using System.IO;
using Engine.Storage;
using Xunit;

namespace Game.Tests.Save;

public class SaveManagerTests : GameFixture
{
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "save-test-" + Guid.NewGuid().ToString("N"));

    private static PlayerDataList_SO Roster(params (int id, bool unlock)[] characters)
    {
        var roster = new PlayerDataList_SO();
        foreach (var (id, unlock) in characters) roster.playerDatas.Add(new PlayerData { ID = id, Name = "C" + id, unlock = unlock });
        return roster;
    }

    /// <summary>
    /// Shared by the tests through a static field, so no test may alter it. The negative id shows
    /// that the key is simply the number as text, "-3".
    /// </summary>
    private static readonly PlayerDataList_SO Three = Roster((1, true), (2, false), (-3, false));

    /// <summary>
    /// Can be called more than once in a test; each manager then opens its own store on the same
    /// folder.
    /// </summary>
    private SaveManager Create(PlayerDataList_SO roster) => Build<SaveManager>(s =>
    {
        s.m_playerDataList_SO = roster;
        s.m_store = PreferencesStore.Open(m_dir);
    }, "SaveManager");

    /// <summary>What is on disk, as a fresh program run (or one after a kill) would read it.</summary>
    private PreferencesStore OnDisk() => PreferencesStore.Open(m_dir);

    [Fact]
    public void First_start_writes_every_character_and_the_money_to_disk_at_once()
    {
        SaveManager save = Create(Three);

        PreferencesStore disk = OnDisk();
        // -9 is never stored, so reading 0 in the lines below proves that the key was written and
        // did not come from the default.
        Assert.Equal(1, disk.GetInt("1", -9));
        Assert.Equal(0, disk.GetInt("2", -9));
        Assert.Equal(0, disk.GetInt("-3", -9));
        Assert.Equal(0, disk.GetInt("money", -9));
        Assert.True(save.GetUnlock(1));
        Assert.False(save.GetUnlock(2));
        // The mirror must list the characters in roster order, since both sequences are compared
        // element by element.
        Assert.Equal(new[] { "1", "2", "-3" }, save.TempPlayerDataDict.Keys);
        Assert.Equal(new[] { true, false, false }, save.TempPlayerDataDict.Values);
        Assert.Same(Three, save.PlayerDataList);
    }

    [Fact]
    public void Stored_values_win_over_the_roster_and_only_1_reads_as_unlocked()
    {
        // Written and flushed before a manager exists, to play the part of an earlier run's save.
        PreferencesStore before = PreferencesStore.Open(m_dir);
        before.SetInt("1", 0);   // locked by hand although the roster unlocks it
        before.SetInt("2", 2);   // neither 0 nor 1
        before.SetInt("money", 75);
        before.Flush();

        SaveManager save = Create(Three);

        Assert.False(save.GetUnlock(1));
        Assert.False(save.GetUnlock(2));
        Assert.False(save.GetUnlock(99)); // no key at all
        Assert.False(save.TempPlayerDataDict["1"]);
        Assert.False(save.TempPlayerDataDict["2"]);
        Assert.Equal(0, OnDisk().GetInt("1", -9));
        // The odd value is read as locked but left unchanged on disk: loading does not normalise
        // or reseed a key that exists.
        Assert.Equal(2, OnDisk().GetInt("2", -9));
        Assert.Equal(75, save.GetIntData("money"));
        Assert.Equal(0, save.GetIntData("no such key"));
    }

    [Fact]
    public void SetUnlock_writes_through_and_mirrors_even_for_a_key_never_stored()
    {
        SaveManager save = Create(Three);

        save.SetUnlock(2, true);
        // 42 is in neither the roster nor the store, so this call has to create both the key and
        // the mirror entry.
        save.SetUnlock(42, true);
        save.SetUnlock(1, false);

        PreferencesStore disk = OnDisk();
        Assert.Equal(1, disk.GetInt("2"));
        Assert.Equal(1, disk.GetInt("42"));
        Assert.Equal(0, disk.GetInt("1", -9));
        Assert.True(save.TempPlayerDataDict["2"]);
        Assert.True(save.TempPlayerDataDict["42"]);
        Assert.False(save.TempPlayerDataDict["1"]);
        Assert.True(save.GetUnlock(42));
    }

    [Fact]
    public void A_duplicate_still_seeds_its_roster_before_it_goes_and_the_first_stays_registered()
    {
        SaveManager first = Create(Three);
        SaveManager second = Create(Roster((1, true), (4, true)));

        Assert.Same(first, SaveManager.Instance);
        // Character 4 is only in the second roster, so its key on disk shows that the duplicate
        // did its seeding.
        Assert.Equal(1, OnDisk().GetInt("4", -9));
        Assert.True(second.TempPlayerDataDict["4"]);
        // The duplicate is still readable right after it is built; its removal is checked only
        // after a step.
        Step();
        Assert.False(second.IsAlive);
    }

    [Fact]
    public void SetIntData_waits_for_a_flush_or_the_quit_and_a_write_after_the_quit_still_lands()
    {
        SaveManager save = Create(Three);

        save.SetIntData("money", 10);
        Assert.Equal(10, save.GetIntData("money"));
        // The disk still holds the 0 seeded at first start, although the manager already answers
        // 10.
        Assert.Equal(0, OnDisk().GetInt("money"));
        Assert.True(save.Flush());
        Assert.Equal(10, OnDisk().GetInt("money"));

        save.SetIntData("money", 20);
        // No Flush is called here, so the 20 can reach the disk only through the shutdown itself.
        Runtime.Shutdown();
        Assert.Equal(20, OnDisk().GetInt("money"));

        // Another behaviour told of the quit after the save manager writes its total then.
        save.SetIntData("money", 30);
        Assert.Equal(30, OnDisk().GetInt("money"));
    }

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(m_dir)) Directory.Delete(m_dir, recursive: true);
    }
}
