/*
 * Checks that a run's time, kills and wins reach the records file and the character's select card,
 * and that a damaged file is set aside. EndRun drives a whole run from start to retry, so the
 * cards are up again when the asserts read them. Card looks an item up by character ID in the
 * select panel. The damaged-file cases work on a RecordStore directly, without a run.
 */
using System.IO;
using System.Linq;
using Engine.Core;
using Game.Tests.Run;
using Xunit;
using System.Globalization;

namespace Game.Tests.Save;

public class RecordsTests : BootedGame
{
    private const int Archer = 1003;
    private const int Brawler = 1004;

    private string RecordsFile => Path.Combine(SaveDir, RecordStore.FileName);

    private CharacterItemUI Card(int id) =>
        GM.m_startGamePanel!.GetBehaviour<CharacterSelectPanel>()!.Items.First(c => c.PlayerData!.ID == id);

    /// <summary>
    /// The kill count is written straight into the manager just before the end, as the spawner is
    /// off and no enemies come to be killed. Time passes in frames at 60 a second, so 3 extra
    /// seconds are 180 frames.
    /// </summary>
    private void EndRun(bool won, int kills, float extraSeconds)
    {
        StartRun();
        Game.FindFirst<Spawner>()!.Enabled = false;
        Frames((int)(extraSeconds * 60));
        GM.kill = kills;
        if (won) GM.GameVictroy();
        else GM.GameOver();
        Frames(40);
        GM.GameRetry(); // back to the select screen, whose cards read the records anew
        Frames(5);
    }

    [Fact]
    public void Each_run_folds_into_its_characters_records_which_the_select_card_shows()
    {
        Frames(2);
        Assert.Equal(GameText.Get("select.norecords"), Card(Knight).m_records!.Value);
        EndRun(won: false, kills: 40, extraSeconds: 3f);
        EndRun(won: true, kills: 12, extraSeconds: 1f);

        string json = File.ReadAllText(RecordsFile);
        Assert.Contains("\"mostKills\": 40", json);
        Assert.Contains("\"wins\": 1", json);
        // Each figure keeps its own best: 3 seconds and 40 kills from the lost run outlast the
        // later 1 second and 12 kills, while the one win comes from the second run.
        Assert.Equal(string.Format(CultureInfo.CurrentCulture, GameText.Get("select.records"), "00:03", 40, 1), Card(Knight).m_records!.Value);

        // Read back by the next program start.
        var store = new RecordStore(SaveDir);
        store.Load();
        CharacterRecord r = store.Of(Knight)!;
        Assert.Equal((40, 1), (r.MostKills, r.Wins));
        Assert.InRange(r.BestTime, 3f, 4f);
        Assert.Null(store.Of(1002));
    }

    /// <summary>
    /// Four kinds of damage: a negative time, a key that is no number, a list where an object
    /// belongs, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"characters\": { \"1001\": { \"bestTime\": -3, \"mostKills\": 1, \"wins\": 0 } } }")]
    [InlineData("{ \"characters\": { \"knight\": { \"bestTime\": 3, \"mostKills\": 1, \"wins\": 0 } } }")]
    [InlineData("{ \"characters\": [] }")]
    [InlineData("not json")]
    public void An_unusable_records_file_is_kept_aside_with_one_warning_and_the_cards_start_afresh(string text)
    {
        Directory.CreateDirectory(SaveDir);
        File.WriteAllText(RecordsFile, text);
        using LogCapture log = Log.Capture();
        var store = new RecordStore(SaveDir);
        store.Load();
        Assert.Null(store.Of(Knight));
        Assert.False(File.Exists(RecordsFile));
        Assert.Single(Directory.GetFiles(SaveDir, RecordStore.FileName + ".corrupt-*"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.True(store.Note(Knight, 5f, 2, won: false)); // and a new one is written in its place
        Assert.True(File.Exists(RecordsFile));
    }

    [Fact]
    public void A_locked_card_shows_how_far_its_achievement_came_in_this_session()
    {
        StartRun();
        // The deaths are raised as events without real enemies; with the clock set to 70 seconds
        // they give the 37 / 200 and 01:10 / 04:00 expected below.
        for (int i = 0; i < 37; i++) EventHandler.CallEnemyDeadEvent(2001);
        GM.gameTime = 70f;
        GM.GameOver();
        Frames(40);
        GM.GameRetry();
        Frames(5);

        string archer = Card(Archer).m_unlockMessage!.Value;
        Assert.Contains("本次游戏", archer); // the hint says the count is for this session
        Assert.EndsWith(string.Format(CultureInfo.CurrentCulture, GameText.Get("select.progress"), "37 / 200"), archer);
        Assert.EndsWith(string.Format(CultureInfo.CurrentCulture, GameText.Get("select.progress"), "01:10 / 04:00"), Card(Brawler).m_unlockMessage!.Value);
        // A locked card shows its unlock hint, and its records line is switched off.
        Assert.False(Card(Archer).m_records!.Entity.ActiveSelf);
    }
}
