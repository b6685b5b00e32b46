namespace Conesight.EndToEnd.Tests;

/// <summary>
/// The home screen in English, started with --lang en and switched to with the L key. No text is read back
/// from the screen here; the caption of the hider button is compared as a shape with the two languages' own
/// words drawn by ImageMagick in the fonts the game found.
/// </summary>
[Collection("Window")]
public sealed class LanguageWindowTests
{
    // Window 540 x 960 is half the UI's 1080 x 1920 reference size: the caption box of the hider button
    // (centred at 150, 795; the button's blue fills all of it but the caption's white).
    private const int CaptionX = 50;
    private const int CaptionY = 755;
    private const int CaptionWidth = 200;
    private const int CaptionHeight = 80;

    [Fact]
    public void The_home_screen_shows_English_button_text_with_lang_en_and_after_pressing_L()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);

        Screenshot english;
        string latinFont;
        string cjkFont;
        using (GameWindow game = GameWindow.Start("--seed", "5", "--lang", "en"))
        {
            english = game.Capture("home-english");
            latinFont = game.RememberedFont("latin") ?? game.RememberedFont("cjk")!;
            cjkFont = game.RememberedFont("cjk")!;
            Assert.True(cjkFont is not null, "the game found no font with Chinese characters");
        }

        using GameWindow chinese = GameWindow.Start("--seed", "5");
        Screenshot before = chinese.Capture("home-chinese");
        chinese.Key("l");
        Screenshot switched = chinese.Capture("home-switched");

        double[] hide = CaptionShape.OfReference("Hide", latinFont);
        double[] hideCn = CaptionShape.OfReference("隐藏", cjkFont);
        double[] shownEn = CaptionShape.OfShot(english, CaptionX, CaptionY, CaptionWidth, CaptionHeight);
        double[] shownCn = CaptionShape.OfShot(before, CaptionX, CaptionY, CaptionWidth, CaptionHeight);

        // The way of comparing tells the languages apart: the Chinese caption looks like the Chinese word.
        Assert.True(CaptionShape.Distance(shownCn, hideCn) < CaptionShape.Distance(shownCn, hide), "the Chinese caption should match 隐藏");

        double toEnglish = CaptionShape.Distance(shownEn, hide);
        double toChinese = CaptionShape.Distance(shownEn, hideCn);
        Assert.True(toEnglish < 0.25 && toEnglish < toChinese * 0.6, $"with --lang en the hider button should read Hide (off by {toEnglish:F3}, from 隐藏 by {toChinese:F3})");

        double languages = before.Difference(english, CaptionX, CaptionY, CaptionWidth, CaptionHeight);
        double afterSwitch = switched.Difference(english, CaptionX, CaptionY, CaptionWidth, CaptionHeight);
        Assert.True(languages > 0.02, $"the two languages' captions should differ (by {languages:F3})");
        Assert.True(afterSwitch < 0.01, $"after L the caption should be drawn as in an English start (differs by {afterSwitch:F3})\n{chinese.Output}");
    }
}
