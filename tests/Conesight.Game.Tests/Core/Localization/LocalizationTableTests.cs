using Conesight.Game.Core.Localization;

namespace Conesight.Game.Tests.Core.Localization;

public class LocalizationTableTests
{
    [Fact]
    public void EveryKeyHasATextInBothLanguages()
    {
        foreach (LocalizationManager.Keys key in Enum.GetValues<LocalizationManager.Keys>())
        {
            Assert.False(string.IsNullOrEmpty(LocalizationManager.GetValue(Languages.CN, key)), key + " CN");
            Assert.False(string.IsNullOrEmpty(LocalizationManager.GetValue(Languages.EN, key)), key + " EN");
        }
    }

    [Theory]
    [InlineData(Languages.CN, LocalizationManager.Keys.Button__START_INVISIBLE, "开局隐身")]
    [InlineData(Languages.EN, LocalizationManager.Keys.Button__START_INVISIBLE, "开始\n隐藏")]
    [InlineData(Languages.CN, LocalizationManager.Keys.Button__NO_THANKS, "不用了，谢谢")]
    [InlineData(Languages.EN, LocalizationManager.Keys.Button__NO_THANKS, "不,谢谢")]
    [InlineData(Languages.EN, LocalizationManager.Keys.Popup__TOP_PRIZE, "TOP PRIZE!")]
    public void TextsAreStoredExactly(Languages lang, LocalizationManager.Keys key, string expected) =>
        Assert.Equal(expected, LocalizationManager.GetValue(lang, key));

    [Fact]
    public void LookUpsWithoutALanguageUseChineseByDefault()
    {
        Assert.Equal(Languages.CN, LocalizationManager.DefaultLanguage);
        Assert.Equal("开局隐身", LocalizationManager.Button__START_INVISIBLE);
    }
}
