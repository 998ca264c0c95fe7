/*
 * Follows a language choice through the game: from the settings button to the menus, cards and
 * HUD, into the settings file and on to the next start. The first test switches both ways in one
 * live game, the second boots another runtime for each mix of saved choice, start option and
 * system language, and the third feeds the file directly. Text is looked up by entity name through
 * Find and HudText, which throw with the missing name when the layout changes.
 */
using System.IO;
using Engine.Core;
using Engine.UI;
using Game.Tests.Run;
using Xunit;
using Engine.UI.Widgets;

namespace Game.Tests.Menus;

/// <summary>The language: chosen in the settings screen, kept, and every shown text follows it at once.</summary>
public class LanguageTests : BootedGame
{
    private Text StartText(string path) => Find(GM.m_startGamePanel!.Transform, path);

    /// <summary>
    /// Goes down one child per part of the path, so "Card/MusicLabel" finds Card first and
    /// MusicLabel inside it. When a part is missing, the message names the last entity reached,
    /// because root has already moved that far down.
    /// </summary>
    private static Text Find(Transform root, string path)
    {
        foreach (string name in path.Split('/')) root = root.Find(name) ?? throw new Xunit.Sdk.XunitException("no " + path + " under " + root.Entity.Name);
        return root.Entity.GetBehaviour<Text>()!;
    }

    /// <summary>The HUD's text named <paramref name="name"/>, wherever its panel puts it.</summary>
    private Text HudText(string name)
    {
        // Inactive children are searched too, and the first one with a matching name wins.
        foreach (Text t in Game.FindFirst<PlayerHUD>()!.Entity.GetBehavioursInChildren<Text>(includeInactive: true))
            if (t.Entity.Name == name) return t;
        throw new Xunit.Sdk.XunitException("no HUD text " + name);
    }

    [Fact]
    public void The_settings_switch_rewrites_menus_cards_and_hud_at_once_and_is_kept()
    {
        Frames(2);
        SettingsPanel settings = Game.FindFirst<PauseMenu>()!.m_settings;
        var select = Game.FindFirst<CharacterSelectPanel>()!;
        Assert.Equal("选择角色", StartText("Title").Value);
        Assert.Equal("骑士", Find(select.Items[0].Transform, "Name").Value);

        GM.m_startGamePanel!.Transform.Find(MenuBuilder.SettingsButtonName)!.Entity.GetBehaviour<Button>()!.Click();
        Assert.Equal("中文", settings.m_languageValue.Value);
        // The button steps to the other language, so one click goes from Chinese to English and a
        // later click comes back.
        settings.m_languageButton.Click();
        Frames();

        Assert.Equal(GameText.English, GameText.Language);
        Assert.Equal("Choose your character", StartText("Title").Value);
        Assert.Equal("Settings", StartText(MenuBuilder.SettingsButtonName + "/Label").Value);
        Assert.Equal("Knight", Find(select.Items[0].Transform, "Name").Value);
        Assert.StartsWith("Unlocks after", Find(select.Items[2].Transform, "UnlockMessage").Value);
        Assert.Equal(("English", "Music", "Off"), (settings.m_languageValue.Value,
            Find(settings.Transform, "Card/MusicLabel").Value, settings.m_fullScreenValue.Value));
        // Read through a new SettingsFile, so the check sees what is on disk and not what the
        // manager holds in memory.
        Assert.Equal(GameText.English, new SettingsFile(SaveDir).Load().Language);

        settings.Close();
        StartRun();
        Frames();
        Assert.Equal(("Level: 0", "Kills: 0", "Money: 0"), (HudText("Level").Value, HudText("Kills").Value, HudText("Money").Value));
        Assert.StartsWith("Retreat in ", HudText("Countdown").Value);

        // Back to Chinese mid-run, from the pause menu's settings: the HUD follows on the next frame.
        settings.Open();
        settings.m_languageButton.Click();
        settings.Close();
        Frames();
        Assert.Equal(("等级：0", "杀敌：0", "钱：0"), (HudText("Level").Value, HudText("Kills").Value, HudText("Money").Value));
        Assert.StartsWith("撤退倒计时", HudText("Countdown").Value);
        Assert.Equal(GameText.Chinese, new SettingsFile(SaveDir).Load().Language);
    }

    [Theory]
    // saved choice, --lang, the window's system pick -> shown, and the file keeps the saved choice
    [InlineData(null, null, null, "zh")]
    [InlineData(null, null, "en", "en")] // a window's first start on a non-Chinese system
    [InlineData("zh", null, "en", "zh")] // the player's choice outranks the system
    [InlineData("en", "zh", null, "zh")] // --lang outranks the choice, for this start only
    [InlineData(null, "en", null, "en")]
    public void The_start_shows_lang_then_the_saved_choice_then_the_system_language(string? saved, string? lang, string? system, string shown)
    {
        // With no saved choice nothing is written, so that start has no stored language to find.
        if (saved != null) new SettingsFile(SaveDir).Save(new GameSettings { Language = saved });
        // The booted game of the base class has already filled the static event handlers and
        // singletons. They are cleared before a second runtime is created, or the two would share
        // them.
        EventHandler.ResetAll();
        SingletonSlots.ResetAll();
        Runtime again = GameBoot.CreateRuntime(new GameBootOptions
        {
            Seed = 1, Headless = true, ThrowOnCallbackError = true, SaveDir = SaveDir, Language = lang, SystemLanguage = system,
        });
        again.Step(Frame);

        Assert.Equal(shown, GameText.Language);
        // The expected title comes from the text table for the language that should be shown, so
        // the check proves that the panel was built in it and not merely that the setting changed.
        Assert.Equal(GameText.Get("select.title", shown),
            Find(GameManager.Instance.m_startGamePanel!.Transform, "Title").Value);
        SettingsManager.Instance.SetMusicVolume(0.5f); // a save of something else
        // Volume changes are written with a delay, so a second of game time lets the save happen.
        // The file must still hold the saved choice: a start in English through the option alone
        // leaves the language null.
        again.Step(1f);
        Assert.Equal(saved, new SettingsFile(SaveDir).Load().Language);
    }

    [Fact]
    public void The_file_keeps_a_shipped_language_and_forgets_any_other()
    {
        Directory.CreateDirectory(SaveDir);
        string file = Path.Combine(SaveDir, SettingsFile.FileName);
        File.WriteAllText(file, "{\"musicVolume\": 0.5, \"language\": \"en\"}");
        Assert.Equal("en", new SettingsFile(SaveDir).Load().Language);
        // An unknown language, a wrong type and an explicit null are treated alike: the language
        // becomes null while the volume of 0.5 beside it survives.
        foreach (string other in new[] { "\"fr\"", "3", "null" })
        {
            File.WriteAllText(file, "{\"musicVolume\": 0.5, \"language\": " + other + "}");
            GameSettings s = new SettingsFile(SaveDir).Load();
            Assert.Equal((0.5f, (string?)null), (s.MusicVolume, s.Language));
            Assert.True(File.Exists(file)); // a hand edit, not a broken file
        }
        // An unset language is left out of the file altogether, so a later start can still follow
        // the system.
        Assert.DoesNotContain("language", Write(new GameSettings()));
        Assert.Contains("\"language\": \"zh\"", Write(new GameSettings { Language = "zh" }));
    }

    /// <summary>
    /// Saves through the real writer and returns the raw text, so the caller can check which keys
    /// were written and not only what loads back.
    /// </summary>
    private string Write(GameSettings s)
    {
        new SettingsFile(SaveDir).Save(s);
        return File.ReadAllText(Path.Combine(SaveDir, SettingsFile.FileName));
    }
}
