/*
 * Checks that SystemLanguage.FromName gives "zh" for culture names whose language part is zh, in
 * either case and with "-" or "_" after it, and "en" for the other names tried, null included.
 */
using Desktop;
using Xunit;

namespace Desktop.Tests;

public class SystemLanguageTests
{
    [Theory]
    [InlineData("zh", "zh")]
    [InlineData("zh-CN", "zh")]
    [InlineData("zh-Hant-TW", "zh")]
    [InlineData("ZH_cn", "zh")]
    [InlineData("", "en")] // the invariant culture: LANG unset or C
    [InlineData("en-GB", "en")]
    [InlineData("de-DE", "en")]
    [InlineData("zu-ZA", "en")]
    [InlineData(null, "en")]
    public void A_chinese_system_shows_chinese_and_every_other_english(string? culture, string shown)
    {
        Assert.Equal(shown, SystemLanguage.FromName(culture));
    }
}
