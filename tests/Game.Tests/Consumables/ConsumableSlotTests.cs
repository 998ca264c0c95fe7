/*
 * Drives the HUD slot that holds one consumable, from picking an item up to using its last charge.
 * Tests start a quiet run, lay loot beside the player and let it settle into the slot, then use it
 * by clicking the button or by setting keys in the input state. They compare the slot's icon, use
 * count and held item with what happened in the world: mines placed, health restored, entities
 * destroyed. Key presses need frames to run before they take effect, while a click shows its new
 * count at once.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Tests.Loot;
using Xunit;

namespace Game.Tests.Consumables;

public class ConsumableSlotTests : QuietRun
{
    /// <summary>
    /// Looked up on each access, so a test that restarts the run does not keep an old panel.
    /// </summary>
    private ConsumableItmePanel Slot => Game.FindFirst<ConsumableItmePanel>()!;

    private List<LandMine> Mines() => Game.FindAll<LandMine>();

    /// <summary>
    /// The item is laid at a fixed point near the origin, so the player has to be standing there
    /// for it to be collected while the game settles.
    /// </summary>
    private Entity PickUp(int lootId)
    {
        Entity item = Lay(lootId, new Vector2(0.3f, 0f));
        Settle();
        return item;
    }

    /// <summary>
    /// One frame with the key down and one with it up; without the second, the next Press would
    /// look like the same key still held.
    /// </summary>
    private void Press(Key key)
    {
        Input.State.SetKey(key, true);
        Frames(1);
        Input.State.SetKey(key, false);
        Frames(1);
    }

    [Fact]
    public void A_mine_kit_shows_its_icon_and_uses_and_each_tap_places_a_mine_at_the_player()
    {
        StartQuietRun();
        Entity kit = PickUp(MineKit);
        ConsumableItemData record = ConsumableItemOwner.Instance.m_consumableItemDataList.GetConsumableItemData(ShippedLoot.MineKind);
        Assert.Equal(3, record.numberOfUse);
        Assert.Same(record.icon, Slot.Icon!.Sprite);
        Assert.Equal("3", Slot.UsesText!.Value);
        Assert.Same(kit.GetBehaviour<Consumable>(), Slot.Held);

        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Each use happens at another spot, x = 0, 3 and 6, so the mines can be told apart.
            // The middle use goes through the key and the others through the button, which covers
            // both routes.
            GM.playerEntity!.Transform.Position = new Vector3(i * 3f, 0f, 0f);
            if (i == 1) Press(Key.E);
            else Slot.Button!.Click();
            shown.Add(Slot.UsesText.Value);
        }
        // The spent kit is checked for destruction only after another frame has run.
        Frames(1);

        Assert.Equal(new[] { "2", "1", "0" }, shown);
        List<LandMine> mines = Mines();
        Assert.Equal(3, mines.Count);
        for (int i = 0; i < 3; i++) Assert.Contains(mines, m => m.Transform.Position == new Vector3(i * 3f, 0f, 0f));
        Assert.Null(Slot.Held);
        Assert.Null(Slot.Icon.Sprite);
        Assert.False(kit.IsAlive);

        Slot.Button!.Click(); // empty: nothing
        Assert.Equal(3, Mines().Count);
    }

    [Theory]
    [InlineData(Key.E)]
    [InlineData(Key.PadX)]
    public void The_use_key_and_the_pads_X_use_the_item_once_per_press_and_not_under_the_pause_menu(Key key)
    {
        StartQuietRun();
        PickUp(MineKit);

        Input.State.SetKey(key, true);
        Frames(10); // held down: still one use
        Input.State.SetKey(key, false);
        Frames(1);
        Assert.Equal("2", Slot.UsesText!.Value);
        Assert.Single(Mines());

        Press(Key.Escape);
        Assert.True(Game.Paused);
        // This press must be dropped, not saved up: after the menu closes, the next press takes
        // the count from 2 to 1, not to 0.
        Press(key);
        Assert.Equal("2", Slot.UsesText.Value);
        Press(Key.Escape);
        Assert.False(Game.Paused);
        Press(key);
        Assert.Equal("1", Slot.UsesText.Value);
    }

    [Fact]
    public void A_second_kit_replaces_the_first_with_full_uses()
    {
        StartQuietRun();
        Entity first = PickUp(MineKit);
        // Using one charge first tells replacing from adding: the new kit shows 3, where a sum
        // would show 5.
        Slot.Button!.Click();
        Assert.Equal("2", Slot.UsesText!.Value);

        Entity second = PickUp(MineKit);
        Frames(1);

        Assert.False(first.IsAlive);
        Assert.Same(second.GetBehaviour<Consumable>(), Slot.Held);
        Assert.Equal("3", Slot.UsesText.Value);
    }

    [Fact]
    public void A_manual_potion_shows_0_heals_on_one_tap_and_a_kit_taken_after_it_brings_its_own_record()
    {
        StartQuietRun();
        // Laid 5 units off so that it is not collected before its mode is switched to Manual; only
        // then is it moved onto the player.
        Entity potion = Lay(Potion, new Vector2(5f, 0f));
        potion.GetBehaviour<Consumable>()!.m_useMode = ConsumableUseMode.Manual;
        potion.Transform.Position = PlayerAt;
        Settle();
        Assert.Equal("0", Slot.UsesText!.Value);
        Assert.Equal(ShippedLoot.PotionKind, Slot.HeldRecord.id);

        // Another kind while the potion is held: the kit's own icon and three uses, not the potion's.
        PickUp(MineKit);
        Assert.Equal(ShippedLoot.MineKind, Slot.HeldRecord.id);
        Assert.Equal("3", Slot.UsesText.Value);

        Entity second = Lay(Potion, new Vector2(5f, 0f));
        second.GetBehaviour<Consumable>()!.m_useMode = ConsumableUseMode.Manual;
        second.Transform.Position = PlayerAt;
        Settle();
        // Health is set low so that the whole heal shows in the sum checked below.
        GM.playerHealth!.HealthValue = 5;
        Slot.Button!.Click();
        Frames(1);

        Assert.Equal(5 + ShippedLoot.PotionHeal, GM.playerHealth.HealthValue);
        Assert.Null(Slot.Held);
        // A held potion and an empty slot both read 0, so Held is what tells them apart.
        Assert.Equal("0", Slot.UsesText.Value);
        Assert.False(second.IsAlive);
    }

    [Fact]
    public void The_slot_works_and_shows_only_in_a_live_run_and_a_new_run_starts_it_empty()
    {
        Frames(1);
        Assert.Equal(Vector3.Zero, Slot.Transform.LocalScale); // on character select
        StartQuietRun();
        Assert.Equal(Vector3.One, Slot.Transform.LocalScale);
        PickUp(MineKit);
        GM.Stop();
        // While the game is stopped a click spends nothing and places no mine.
        Slot.Button!.Click();
        Assert.Equal("3", Slot.UsesText!.Value);
        Assert.Empty(Mines());

        GM.Resume();
        GM.GameOver();
        // The panel is hidden by scaling it to zero; the frames give the game-over change time to
        // take place.
        Frames(40);
        Assert.Equal(Vector3.Zero, Slot.Transform.LocalScale);
        GM.GameRetry();
        Frames(2);
        // The kit still had three uses when the run ended, so an empty slot here shows that
        // nothing carried over.
        StartQuietRun();

        Assert.Null(Slot.Held);
        Assert.Equal("0", Slot.UsesText.Value);
        Assert.Null(Slot.Icon!.Sprite);
    }

    /// <summary>
    /// Runs after failed tests too; keys are let go before the base class tears the game down.
    /// </summary>
    public override void Dispose()
    {
        Input.State.ReleaseAll();
        base.Dispose();
    }
}
