/*
 * Checks the character selection screen against a roster of three, of which only the first is
 * unlocked. Open creates a SaveManager on a temporary store, then builds the panel on a canvas and
 * steps once, so the cards are filled in when it returns. Cards read the unlock state when they
 * are set up, not continuously, which is why the tests change it through SaveManager and then
 * refresh a card or show the panel again.
 */
using System;
using System.IO;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Xunit;
using Engine.UI.Widgets;

namespace Game.Tests.Save;

public class CharacterSelectTests : GameFixture
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder of its own and no unlock
    /// carries over.
    /// </summary>
    private readonly string m_dir = Path.Combine(Path.GetTempPath(), "select-test-" + Guid.NewGuid().ToString("N"));
    private readonly PlayerDataList_SO m_roster = new();

    public CharacterSelectTests()
    {
        foreach (var (id, unlock) in new[] { (1, true), (2, false), (3, false) })
        {
            m_roster.playerDatas.Add(new PlayerData
            {
                ID = id, Name = "Hero" + id, unlock = unlock, message = "about " + id, unlockMessage = "win to get " + id,
            });
        }
    }

    private CharacterSelectPanel Open()
    {
        // The save manager has to exist before the panel, since the cards take their unlock state
        // from it while they are set up.
        Build<SaveManager>(s =>
        {
            s.m_playerDataList_SO = m_roster;
            s.m_store = PreferencesStore.Open(m_dir);
        }, "SaveManager");
        Canvas canvas = Add<Canvas>("UI");
        Runtime.BeginConstruction();
        CharacterSelectPanel panel;
        try
        {
            panel = CharacterSelectBuilder.Build(canvas.Transform, m_roster, lockIcon: null!);
        }
        finally
        {
            Runtime.EndConstruction();
        }
        Step();
        return panel;
    }

    [Fact]
    public void Unlocked_cards_show_the_description_and_locked_ones_a_black_silhouette_that_cannot_be_pressed()
    {
        PlayerData? started = null;
        EventHandler.SelectCharacterStartGameEvent += p => started = p;
        CharacterSelectPanel panel = Open();

        Assert.Equal(3, panel.Items.Count);
        CharacterItemUI open = panel.Items[0], locked = panel.Items[1];
        Assert.Equal("Hero1", open.m_name!.Value);
        Assert.Equal("about 1", open.m_message!.Value);
        Assert.True(open.m_message.Entity.ActiveSelf);
        Assert.False(open.m_unlockMessage!.Entity.ActiveSelf);
        Assert.Equal(Color.White, open.m_characterIcon!.Color);
        Assert.True(open.SelectButton!.Interactable);

        Assert.Equal("win to get 2", locked.m_unlockMessage!.Value);
        Assert.True(locked.m_unlockMessage.Entity.ActiveSelf);
        Assert.False(locked.m_message!.Entity.ActiveSelf);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), locked.m_characterIcon!.Color);
        Assert.Equal(locked.m_unlockBackgroundColor, locked.GetBehaviour<Image>()!.Color);
        Assert.False(locked.SelectButton!.Interactable);

        // Click respects Interactable: on a locked card it raises nothing. The open card passes on
        // the roster's own PlayerData object, not a copy.
        locked.SelectButton.Click();
        Assert.Null(started);
        open.SelectButton.Click();
        Assert.Same(m_roster.playerDatas[0], started);
    }

    [Fact]
    public void A_card_refreshed_after_an_unlock_gets_its_own_colour_back_and_becomes_pressable()
    {
        CharacterSelectPanel panel = Open();
        CharacterItemUI card = panel.Items[2];
        // The expected colour is taken from a card that was never locked, so the test does not
        // depend on a particular shade.
        Color unlockedColour = panel.Items[0].GetBehaviour<Image>()!.Color;

        SaveManager.Instance.SetUnlock(3, true);
        Assert.False(card.SelectButton!.Interactable); // read only when the card is set up
        card.Refresh();

        Assert.True(card.SelectButton.Interactable);
        Assert.Equal(unlockedColour, card.GetBehaviour<Image>()!.Color);
        Assert.Equal(Color.White, card.m_characterIcon!.Color);
        // Refresh must not add a second listener, or one press would raise the start event twice.
        Assert.Equal(1, card.SelectButton.OnClick.ListenerCount);
    }

    [Fact]
    public void Showing_the_panel_again_refreshes_the_cards_and_InitCharacter_adds_a_full_set()
    {
        CharacterSelectPanel panel = Open();
        // The unlock happens while the panel is hidden, so the card can only learn of it from the
        // refresh that comes with showing the panel.
        panel.Entity.SetActive(false);
        SaveManager.Instance.SetUnlock(2, true);
        panel.Entity.SetActive(true);
        Assert.True(panel.Items[1].SelectButton!.Interactable);

        // InitCharacter appends and does not clear: 3 cards become 6, and index 3 is the first
        // hero again.
        panel.InitCharacter();
        Assert.Equal(6, panel.Items.Count);
        Assert.Equal("Hero1", panel.Items[3].m_name!.Value);
    }

    public override void Dispose()
    {
        // The base fixture is torn down before the folder is deleted, so the running game is gone
        // by then.
        base.Dispose();
        if (Directory.Exists(m_dir)) Directory.Delete(m_dir, recursive: true);
    }
}
