/*
 * Checks the Chinese and English text table: that it is complete, that chosen texts are exact, and
 * how the current language steers look-ups. Look-ups that name a language need no host, while the
 * test of the current language opens two hosts in turn, since that choice is static and starts
 * again with a new run. Places and the two generated patterns reduce key names and texts to
 * something that can be compared.
 */
using System.Text.RegularExpressions;
using Conesight.Engine.Hosts;
using Conesight.Game.Core.Localization;

namespace Conesight.Game.Tests.Core.Localization;

[Collection("Runtime")]
public sealed partial class LocalizationTableTests
{
    [Fact]
    public void Every_key_has_a_text_in_both_languages_with_the_same_places_for_numbers()
    {
        foreach (LocalizationManager.Keys key in Enum.GetValues<LocalizationManager.Keys>())
        {
            // Key names need a group, two underscores and an upper-case name, as in
            // Button__START_INVISIBLE.
            Assert.Matches(KeyName(), key.ToString());
            string cn = LocalizationManager.GetValue(Languages.CN, key);
            string en = LocalizationManager.GetValue(Languages.EN, key);
            Assert.False(string.IsNullOrWhiteSpace(cn), key + " CN");
            Assert.False(string.IsNullOrWhiteSpace(en), key + " EN");
            // A placeholder found in one language only would drop a number or make formatting
            // fail, so both sets must agree.
            Assert.Equal(Places(cn), Places(en));
        }

        // The loop proves that no key is missing; equal counts prove that no table holds an entry
        // beyond the enum.
        Assert.All(LocalizationManager.dictionary.Values, table => Assert.Equal(Enum.GetValues<LocalizationManager.Keys>().Length, table.Count));
    }

    [Theory]
    [InlineData(Languages.CN, LocalizationManager.Keys.Button__START_INVISIBLE, "开局隐身")]
    [InlineData(Languages.EN, LocalizationManager.Keys.Button__START_INVISIBLE, "开始\n隐藏")]
    [InlineData(Languages.CN, LocalizationManager.Keys.Button__NO_THANKS, "不用了，谢谢")]
    [InlineData(Languages.EN, LocalizationManager.Keys.Button__NO_THANKS, "不,谢谢")]
    [InlineData(Languages.EN, LocalizationManager.Keys.Popup__TOP_PRIZE, "TOP PRIZE!")]
    [InlineData(Languages.EN, LocalizationManager.Keys.Popup__HOME_SCREEN, "Home Screen")]
    [InlineData(Languages.EN, LocalizationManager.Keys.Popup__LOSE_PROGRESS, "If you proceed, the current map progress will be lost. Continue?")]
    public void Texts_are_stored_exactly(Languages lang, LocalizationManager.Keys key, string expected) =>
        Assert.Equal(expected, LocalizationManager.GetValue(lang, key));

    [Fact]
    public void Look_ups_without_a_language_follow_the_choice_which_starts_Chinese_and_returns_to_it_on_a_new_run()
    {
        using (new HeadlessHost())
        {
            var changes = new List<Languages>();
            // The listener is added inside the first run and collects the languages announced
            // there.
            LocalizationManager.OnLanguageChanged += changes.Add;
            Assert.Equal(Languages.CN, LocalizationManager.DefaultLanguage);
            Assert.Equal("开局隐身", LocalizationManager.Button__START_INVISIBLE);
            Assert.Equal("金币 +2   共 4", LocalizationManager.Format(LocalizationManager.Keys.EndScreen__COINS, 2, 4));

            LocalizationManager.CurrentLanguage = Languages.EN;
            LocalizationManager.CurrentLanguage = Languages.EN;
            // Setting English again and setting the undefined value 7 both leave the language
            // alone and announce nothing, so the list holds one entry after three assignments.
            LocalizationManager.CurrentLanguage = (Languages)7;
            Assert.Equal([Languages.EN], changes);
            Assert.Equal("开始\n隐藏", LocalizationManager.Button__START_INVISIBLE);
            Assert.Equal("PLAY", LocalizationManager.GetValue(LocalizationManager.Keys.Common__PLAY));
            Assert.Equal("Coins +2   Total 4", LocalizationManager.Format(LocalizationManager.Keys.EndScreen__COINS, 2, 4));
            // The seconds are padded by the text's own format: 1 and 5 give 1:05, not 1:5.
            Assert.Equal("1:05", LocalizationManager.Format(LocalizationManager.Keys.Hud__CLOCK, 1, 5));
        }

        // The first run ended in English; a new host has to bring Chinese back.
        using (new HeadlessHost())
        {
            Assert.Equal(Languages.CN, LocalizationManager.CurrentLanguage);
            Assert.Equal("开始", LocalizationManager.Common__PLAY);
        }
    }

    [Fact]
    public void A_key_outside_the_table_is_a_programming_error() =>
        Assert.Throws<KeyNotFoundException>(() => LocalizationManager.GetValue(Languages.EN, (LocalizationManager.Keys)24));

    /// <summary>
    /// Sorting lets the languages use their numbers in a different order. The format is kept in the
    /// comparison, so "{1} of {0:00}" gives "{0:00},{1}" and would not equal a text with a plain
    /// {0}. A repeated placeholder counts each time.
    /// </summary>
    private static string Places(string text) => string.Join(',', PlaceHolder().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal));

    [GeneratedRegex(@"^[A-Z][A-Za-z]*__[A-Z0-9_]+$")]
    private static partial Regex KeyName();

    [GeneratedRegex(@"\{\d+(:[^}]*)?\}")]
    private static partial Regex PlaceHolder();
}
