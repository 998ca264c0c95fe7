/*
 * Tests the credits from two sides. The first test drives the panel in the booted game's menu with
 * clicks and the Esc key. The second walks the shipped asset folders and requires a credit for
 * each file, checking licence texts against the loaded rows and media against the text of
 * CREDITS.md.
 */
using System;
using System.IO;
using System.Linq;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Tests.Run;
using Xunit;

namespace Game.Tests.Menus;

public class CreditsTests : BootedGame
{
    private static readonly string s_assets = Path.Combine(AppContext.BaseDirectory, "assets");

    [Fact]
    public void The_start_panel_opens_the_credits_and_Esc_or_back_closes_them()
    {
        Frames(2);
        // Single also fails the test when there is no MenuCanvas or more than one.
        CreditsPanel panel = Game.FindAll<Canvas>().Single(c => c.Entity.Name == "MenuCanvas")
            .Transform.Find("CreditsPanel")!.Entity.GetBehaviour<CreditsPanel>()!;
        Button open = GM.m_startGamePanel!.Transform.Find(CreditsBuilder.ButtonName)!.Entity.GetBehaviour<Button>()!;
        Assert.False(panel.IsOpen);

        open.Click();
        Frames();
        Assert.True(panel.IsOpen);
        // The key is held while frames run, so that the panel can see it, and then released so
        // that it does not reach the reopened panel.
        Input.State.SetKey(Key.Escape, true);
        Frames();
        Input.State.SetKey(Key.Escape, false);
        Assert.False(panel.IsOpen);

        open.Click();
        // A click acts at once, so no frame is needed before the check, unlike Esc, which is read
        // while frames run.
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
            // Rows use a forward slash, so the name is joined by hand and not with Path.Combine,
            // whose separator depends on the platform.
            string name = "LICENSES/" + Path.GetFileName(licence);
            Assert.True(rows.Any(r => r.LicenceFile == name), name + " is shipped but no credits row names it");
        }

        string credits = File.ReadAllText(Path.Combine(s_assets, "CREDITS.md"));
        foreach (string folder in new[] { "sprites", "audio", "fonts" })
        {
            foreach (string media in Directory.GetFiles(Path.Combine(s_assets, folder)))
            {
                string name = folder + "/" + Path.GetFileName(media);
                // The name must fill a whole table cell, bars and spaces included, so a longer
                // name that merely contains it does not count; case matters too.
                Assert.True(credits.Contains("| " + name + " |", StringComparison.Ordinal), name + " has no row in CREDITS.md");
            }
        }
    }
}
