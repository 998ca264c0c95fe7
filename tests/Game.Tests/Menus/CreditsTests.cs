/*
 * Checks the credits from three sides: the panel as a player opens and closes it, the asset
 * folders against the credits data, and the loader's refusal of rows that lack English text. The
 * two tests on the panel use the booted game and step frames before they look up any entity. The
 * licence and media test loads the content itself and compares names with the files on disk. The
 * loader test writes a small data folder under the temp path and removes it again.
 */
using System;
using System.IO;
using System.Linq;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Tests.Run;
using Xunit;
using Engine.UI.Widgets;

namespace Game.Tests.Menus;

public class CreditsTests : BootedGame
{
    /// <summary>
    /// The folder the test assembly runs from, so the checks see the assets copied beside it and
    /// not the source tree.
    /// </summary>
    private static readonly string s_assets = Path.Combine(AppContext.BaseDirectory, "assets");

    [Fact]
    public void The_start_panel_opens_the_credits_and_Esc_or_back_closes_them()
    {
        Frames(2);
        CreditsPanel panel = Game.FindAll<Canvas>().Single(c => c.Entity.Name == "MenuCanvas")
            .Transform.Find("CreditsPanel")!.Entity.GetBehaviour<CreditsPanel>()!;
        Button open = GM.m_startGamePanel!.Transform.Find(CreditsBuilder.ButtonName)!.Entity.GetBehaviour<Button>()!;
        Assert.False(panel.IsOpen);

        open.Click();
        Frames();
        Assert.True(panel.IsOpen);
        // The key is held down across one frame, because input is read while a frame runs. It is
        // then released so that it does not count as held in the second half.
        Input.State.SetKey(Key.Escape, true);
        Frames();
        Input.State.SetKey(Key.Escape, false);
        Assert.False(panel.IsOpen);

        // No frame runs between these two clicks and the checks, so opening and closing must take
        // effect inside the click itself.
        open.Click();
        panel.m_backButton.Click();
        Assert.False(panel.IsOpen);
        Assert.True(GM.m_startGamePanel.ActiveSelf);
    }

    [Fact]
    public void Every_shipped_licence_text_is_on_the_credits_screen_and_every_media_file_has_a_credits_row()
    {
        var rows = GameBoot.LoadContent(new GameBootOptions { Headless = true }).Credits;
        foreach (string licence in Directory.GetFiles(Path.Combine(s_assets, "LICENSES")))
        {
            // Joined with a slash by hand, since the rows write "LICENSES/name" and Path.Combine
            // would put a backslash there on Windows.
            string name = "LICENSES/" + Path.GetFileName(licence);
            Assert.True(rows.Any(r => r.LicenceFile == name), name + " is shipped but no credits row names it");
        }

        string credits = File.ReadAllText(Path.Combine(s_assets, "CREDITS.md"));
        foreach (string folder in new[] { "sprites", "audio", "fonts" })
        {
            foreach (string media in Directory.GetFiles(Path.Combine(s_assets, folder)))
            {
                string name = folder + "/" + Path.GetFileName(media);
                // The whole table cell is matched, bars and spaces included, so a row for
                // "audio/hit.wav.bak" would not pass for "audio/hit.wav".
                Assert.True(credits.Contains("| " + name + " |", StringComparison.Ordinal), name + " has no row in CREDITS.md");
            }
        }
    }

    /// <summary>
    /// Each case spoils one thing: a missing translation, Chinese in the work or in the author with
    /// no English beside it, and a translation that is a single space, which counts as empty.
    /// </summary>
    [Theory]
    [InlineData("\"work\": \"MonoGame\", \"author\": \"Team\", \"use\": \"绘制\"", "useEn", "missing")]
    [InlineData("\"work\": \"音乐\", \"author\": \"Team\", \"use\": \"绘制\", \"useEn\": \"Drawing\"", "workEn", "work holds Chinese")]
    [InlineData("\"work\": \"Music\", \"author\": \"开发组\", \"use\": \"绘制\", \"useEn\": \"Drawing\"", "authorEn", "author holds Chinese")]
    [InlineData("\"work\": \"Music\", \"author\": \"Team\", \"use\": \"绘制\", \"useEn\": \" \"", "useEn", "must not be empty")]
    public void A_credits_row_needs_its_english_where_its_chinese_has_chinese(string fields, string field, string problem)
    {
        string root = Path.Combine(Path.GetTempPath(), "credits-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "data"));
        try
        {
            File.WriteAllText(Path.Combine(root, "data", "credits.json"),
                "{ \"credits\": [ { " + fields + ", \"licence\": \"MIT\", \"licenceFile\": \"\" } ] }");
            ContentException e = Assert.Throws<ContentException>(() => CreditsTable.Load(new Engine.Assets.AssetStore(root)));
            // The error must name the file and the exact field, so that whoever edits the data can
            // find the bad row.
            Assert.Equal((CreditsTable.File, field), (e.File, e.Field));
            Assert.Contains(problem, e.Problem);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_rows_follow_the_language()
    {
        Frames(2);
        Transform row = Game.FindAll<Canvas>().Single(c => c.Entity.Name == "MenuCanvas").Transform
            .Find("CreditsPanel")!.Find("Card")!.Find("CreditList")!.Find("Content")!.Find("Credit0")!;
        // Reads the label anew at each call, so the same helper gives the Chinese text before the
        // switch and the English text after it.
        string Shown(string name) => row.Find(name)!.Entity.GetBehaviour<Text>()!.Value;
        CreditEntry first = GameBoot.LoadContent(new GameBootOptions { Headless = true }).Credits[0];
        Assert.Equal((first.Work, first.Use), (Shown("Work"), Shown("Use")));

        SettingsManager.Instance.SetLanguage(GameText.English);
        GM.m_startGamePanel!.Transform.Find(CreditsBuilder.ButtonName)!.Entity.GetBehaviour<Button>()!.Click();
        Assert.Equal((first.WorkEn, first.UseEn, first.LicenceEn), (Shown("Work"), Shown("Use"), Shown("Licence")));
        Assert.Equal(first.AuthorEn + " (" + first.LicenceFile + ")", Shown("Author"));
    }
}
