/*
 * Plays in the booted game, then builds a second runtime on the same folder and checks that money
 * and an unlocked character came through. Restart must run before StepRestarted, because it
 * creates the runtime that one steps. From then on the tests reach the game through m_game and the
 * static instances, which were reset for the new runtime. MoneyOnDisk reads the stored value apart
 * from either runtime.
 */
using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Game.Tests.Loot;
using Xunit;
using System.Globalization;

namespace Game.Tests.Save;

/// <summary>What a later program run on the same save folder finds: the process is not shut down in between, as if killed.</summary>
public class RestartTests : QuietRun
{
    private Runtime m_game = null!;

    private Runtime Restart()
    {
        // Event subscriptions and singletons are static and would outlive the first runtime, so
        // both are cleared before the next one is created.
        EventHandler.ResetAll();
        SingletonSlots.ResetAll();
        m_game = GameBoot.CreateRuntime(new GameBootOptions { Seed = 2, Headless = true, ThrowOnCallbackError = true, SaveDir = SaveDir });
        m_game.Step(Frame);
        return m_game;
    }

    private void StepRestarted(int frames)
    {
        for (int i = 0; i < frames; i++) m_game.Step(Frame);
    }

    /// <summary>
    /// The default of -1 tells a missing entry from a stored 0.
    /// </summary>
    private int MoneyOnDisk() => PreferencesStore.Open(SaveDir).GetInt("money", -1);

    [Fact]
    public void Money_picked_up_is_banked_on_disk_at_the_end_of_a_run_and_the_next_program_run_adds_to_it()
    {
        StartQuietRun();
        Assert.Equal(0, MoneyOnDisk());
        for (int i = 0; i < 3; i++) Lay(GoldCoin, new Vector2(0.3f * i, 0.2f));
        Lay(CopperCoin, new Vector2(-0.3f, 0f));
        Settle();
        Assert.Equal(16, GM.m_money);
        GM.GameOver();
        Frames(40);
        Assert.Equal(8, MoneyOnDisk()); // half of it on a defeat

        Restart();
        Assert.Equal(8, PlayerManager.Instance.CurrentMoneyCount);
        GameBoot.StartRun(Knight);
        StepRestarted(6);
        m_game.FindFirst<Spawner>()!.Enabled = false;
        // A victory banks the full 10 on top of the 8 already kept, which makes 18.
        GameManager.Instance.m_money = 10;
        GameManager.Instance.GameVictroy();
        StepRestarted(40);

        Assert.Equal(18, MoneyOnDisk());
    }

    [Fact]
    public void A_character_unlocked_by_its_achievement_stays_unlocked_in_the_next_program_run()
    {
        const int Medic = 1006;
        StartQuietRun();
        for (int i = 0; i < 10; i++) EventHandler.CallUseConsumableEvent(ItemType.Heal, ShippedLoot.PotionHeal);
        Assert.Equal(1, PreferencesStore.Open(SaveDir).GetInt(Medic.ToString(CultureInfo.InvariantCulture)));

        Restart();
        var panel = GameManager.Instance.m_startGamePanel!.GetBehaviour<CharacterSelectPanel>()!;
        CharacterItemUI card = System.Linq.Enumerable.First(panel.Items, c => c.PlayerData!.ID == Medic);
        Assert.True(card.SelectButton!.Interactable);
        var achievements = m_game.FindFirst<AchieveManager>()!;
        // The medic's schedule must be unlocked and the others must not, so an unlock given to the
        // wrong character fails here too.
        foreach (AchieveSchedule s in achievements.Schedules) Assert.Equal(s.id == Medic, s.unlock);
    }
}
