/*
 * Checks how the game's language is chosen at start and what changing it does. A saved number
 * takes precedence over the system culture, and an unsupported culture falls back to English.
 */
using System.Globalization;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;

namespace FruitStand.Game.Tests.Framework;

public sealed class LanguageMgrTests : GameFixture
{
    [Theory]
    [InlineData(null, "de-DE", SystemLanguage.German)]
    [InlineData(null, "zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData(null, "zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData(null, "nl-NL", SystemLanguage.English)]
    [InlineData(22, "de-DE", SystemLanguage.Japanese)]
    public void The_saved_language_wins_else_the_system_one_when_supported(int? saved, string system, SystemLanguage expected)
    {
        // Null leaves the key unset, so the system culture decides; 22 is Japanese and beats
        // German.
        if (saved is int s)
        {
            LocalSave.SetInt("CurLanguage", s);
        }

        LanguageMgr.SystemCulture = CultureInfo.GetCultureInfo(system);
        try
        {
            LanguageMgr.Instance.Init();
        }
        finally
        {
            // The override is static and would leak into later tests if an exception skipped this.
            LanguageMgr.SystemCulture = null;
        }

        Assert.Equal(expected, LanguageMgr.Instance.CurLanguage);
        Assert.Equal(15, LanguageMgr.Instance.languages.Count);
    }

    [Fact]
    public void Setting_the_language_saves_it_and_posts_LangChange()
    {
        var posts = 0;
        Send.RegisterMsg(SendType.LangChange, _ => posts++);

        LanguageMgr.Instance.CurLanguage = SystemLanguage.French;

        // French is saved as 14; the different default 10 exposes a missing save.
        Assert.Equal(14, LocalSave.GetInt("CurLanguage", 10));
        Assert.Equal(1, posts);
    }
}
