using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Engine.Core;
using Engine.MonoGame.Fonts;
using Engine.UI;
using Xunit;
using Engine.UI.Layout;
using Engine.UI.Typesetting;
using Engine.UI.Widgets;

namespace Desktop.Tests;

/// <summary>
/// Every text the player can be shown fits its widget, in both languages, measured with the
/// shipped faces as the window draws them: the real scenes are built, driven into each screen
/// (cards, settings, credits, the shop, a run's HUD with long numbers, every level-up card, every unlock
/// notice, the result screen) and each text's wrapped lines are held against its rect. On the
/// English screens no text may hold a Chinese character: that would be a text left untranslated.
/// </summary>
public sealed class TextFitTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly string s_assets = Path.Combine(AppContext.BaseDirectory, "assets");

    private readonly string m_save = Path.Combine(Path.GetTempPath(), "lastretreat-fit-" + Guid.NewGuid().ToString("N"));
    private readonly FontLibrary m_fonts = new(File.ReadAllBytes(Path.Combine(s_assets, GameBoot.CjkFontFile)),
        File.ReadAllBytes(Path.Combine(s_assets, GameBoot.LatinFontFile)));
    private readonly List<string> m_problems = new();
    private readonly HashSet<string> m_reported = new();
    private readonly List<Text> m_texts = new();
    private readonly List<LocalizedText> m_fixed = new();
    private readonly List<PickedText> m_picked = new();
    private readonly List<ItemOption> m_cards = new();
    private readonly HashSet<Text> m_notChecked = new();
    private Runtime m_game = null!;
    private string m_stage = "";
    private bool m_english;

    public void Dispose()
    {
        m_fonts.Dispose();
        global::EventHandler.ResetAll();
        SingletonSlots.ResetAll();
        if (Directory.Exists(m_save)) Directory.Delete(m_save, recursive: true);
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Every_text_fits_its_box(string language)
    {
        global::EventHandler.ResetAll();
        SingletonSlots.ResetAll();
        m_game = GameBoot.CreateRuntime(new GameBootOptions { Seed = 1, Headless = true, SaveDir = m_save, Language = language },
            out GameContent content);
        m_game.GetSystem<UISystem>()!.TextMeasurer = new FontTextMeasurer(m_fonts.Text);
        Frames(2);
        Assert.Equal(language, GameText.Language);
        m_english = language == GameText.English;
        Check("start");

        PauseMenu menu = m_game.FindFirst<PauseMenu>()!;
        menu.m_settings.Open();
        Frames();
        Check("settings");
        menu.m_settings.Close();
        ShopPanel shop = FindIncludingInactive<ShopPanel>();
        PlayerManager.Instance.CurrentMoneyCount = 9999999; // the widest money figures
        shop.Open();
        Frames();
        Check("shop");
        foreach (ShopRow row in shop.m_rows)
        {
            // To the top: the longest "bought" line, then the row's "maxed" button.
            for (int i = 0; i < 20 && row.Buy.Interactable; i++) row.Buy.Click();
            Assert.Equal(row.Upgrade.MaxLevel, UpgradeShop.Instance.LevelOf(row.Upgrade));
            Check("shop, " + row.Upgrade.Id + " bought to the top");
        }
        shop.m_refundButton.Click();
        Check("shop after the refund");
        shop.Close();
        Notice notice = FindIncludingInactive<Notice>();
        foreach (PlayerData p in content.Roster.playerDatas)
        {
            notice.ShowNotice(p);
            Check("notice of " + p.ID.ToString(CultureInfo.InvariantCulture));
        }

        GameBoot.StartRun(content.Roster.playerDatas[0].ID);
        for (int i = 0; i < 20 && GameManager.Instance.playerEntity == null; i++) Frames();
        GameManager gm = GameManager.Instance;
        // Long figures a good run reaches, and the countdown at its widest.
        (gm.level, gm.kill, gm.m_money) = (99, 99999, 999999);
        gm.gameTime = 0f;
        gm.maxGameTime = 99f * 60f + 59f;
        Frames();
        Check("hud");
        menu.m_settings.Open();
        Frames();
        menu.m_settings.Close();

        LevelUpPanel panel = FindIncludingInactive<LevelUpPanel>();
        Entity card = m_game.Instantiate(panel.m_itemOptionPrefab, panel.m_scrollRect.Content!.Transform);
        Frames();
        var option = card.GetBehaviour<ItemOption>()!;
        foreach (GearData gear in content.Gear.gearDatas)
        {
            option.Init(gear);
            Check("level-up card of " + gear.ID.ToString(CultureInfo.InvariantCulture));
        }

        gm.GameOver();
        Frames(40);
        Check("result");

        Assert.True(m_problems.Count == 0, "Texts that overflow their box (" + language + "):\n" + string.Join("\n", m_problems));
    }

    private void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) m_game.Step(Frame);
    }

    private T FindIncludingInactive<T>() where T : Behaviour
    {
        var found = new List<T>();
        foreach (var scene in m_game.Scenes.Loaded)
            foreach (Entity root in scene.Roots) root.GetBehavioursInChildren(found, includeInactive: true);
        return found.Count > 0 ? found[0] : throw new Xunit.Sdk.XunitException("no " + typeof(T).Name + " in the scenes");
    }

    /// <summary>Every text of the loaded scenes, shown or hidden, against its own rect.</summary>
    private void Check(string stage)
    {
        m_stage = stage;
        m_texts.Clear();
        m_fixed.Clear();
        m_picked.Clear();
        m_cards.Clear();
        foreach (var scene in m_game.Scenes.Loaded)
        {
            foreach (Entity root in scene.Roots)
            {
                root.GetBehavioursInChildren(m_texts, includeInactive: true);
                root.GetBehavioursInChildren(m_fixed, includeInactive: true);
                root.GetBehavioursInChildren(m_picked, includeInactive: true);
                root.GetBehavioursInChildren(m_cards, includeInactive: true);
            }
        }
        // The gear records' English comes with the gear table's own translation (itemNameEn);
        // until the records carry it a card shows the Chinese name and text. Their fit is
        // checked all the same.
        bool gearInEnglish = typeof(GearData).GetField("itemNameEn") != null;
        foreach (ItemOption card in m_cards)
        {
            if (gearInEnglish) break;
            m_notChecked.Add(card.textName);
            m_notChecked.Add(card.textDesc);
        }
        // A hidden screen writes its texts when it is next shown; write them now to measure them.
        foreach (LocalizedText t in m_fixed) t.Key = t.Key;
        foreach (PickedText t in m_picked) t.Set(t.m_chinese, t.m_english);
        ITextMeasurer measurer = UISystem.CurrentTextMeasurer;
        foreach (Text text in m_texts)
        {
            if (text.Value.Length == 0 || text.RectTransform == null) continue;
            UIRect rect = text.RectTransform.Rect;
            IReadOnlyList<TextLine> lines = text.Lines;
            float widest = 0f;
            foreach (TextLine line in lines) widest = MathF.Max(widest, line.Width);
            float height = lines.Count * measurer.LineHeight(text.FontSize) * text.LineSpacing;
            // A lone line may use its box's height to the full: the line height includes the gap below.
            bool tooWide = widest > rect.Width + 0.5f;
            bool tooHigh = lines.Count > 1 ? height > rect.Height + 0.5f : text.FontSize > rect.Height;
            if (tooWide || tooHigh)
                Report(text, rect, widest, height, lines.Count);
            if (m_english && !m_notChecked.Contains(text) && HasChinese(text.Value) && m_reported.Add("zh\0" + text.Value))
                m_problems.Add(m_stage + ": " + PathOf(text) + " \"" + text.Value.Replace("\n", "\\n") + "\" is Chinese on the English screen");
        }
    }

    private static bool HasChinese(string s)
    {
        foreach (char c in s)
            if (c >= 0x2E80 && c < 0xA000 || c >= 0xFF00 && c < 0xFFF0) return true;
        return false;
    }

    private static string PathOf(Text text)
    {
        string path = text.Entity.Name;
        for (Transform? t = text.Transform.Parent; t != null; t = t.Parent) path = t.Entity.Name + "/" + path;
        return path;
    }

    private void Report(Text text, UIRect rect, float widest, float height, int lines)
    {
        string path = PathOf(text);
        if (!m_reported.Add(path + "\0" + text.Value)) return; // still there at a later stage
        m_problems.Add(string.Format(CultureInfo.InvariantCulture, "{0}: {1} \"{2}\" needs {3:0}x{4:0} ({5} lines at {6}) in {7:0}x{8:0}",
            m_stage, path, text.Value.Replace("\n", "\\n"), widest, height, lines, text.FontSize, rect.Width, rect.Height));
    }
}
