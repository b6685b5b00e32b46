using System.Text.RegularExpressions;
using Conesight.Engine.Core;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Setup.Screens;
using Conesight.Game.Tests.Fixtures;
using Conesight.Game.UI.Home;
using Conesight.Game.UI.Popups;
using Keys = Conesight.Game.Core.Localization.LocalizationManager.Keys;

namespace Conesight.Game.Tests.Setup.Screens;

/// <summary>
/// The built screens through a round, in both languages: every label the player can see shows a text of the
/// table in the language in use (with numbers filled in where the text has places for them), or a bare number.
/// </summary>
[Collection("Runtime")]
public sealed class ScreenTextsTests
{
    private static GameObject[] Roots() => [GameObject.Find("UI")!, ManagersHandler.Get<PopupsManager>()!.GameObject];

    /// <summary>The texts of the visible labels; fails on one that is not the table's in the language in use.</summary>
    private static List<string> VisibleTexts()
    {
        Languages language = LocalizationManager.CurrentLanguage;
        var texts = new HashSet<string>(StringComparer.Ordinal);
        var patterns = new List<Regex>();
        foreach (Keys key in Enum.GetValues<Keys>())
        {
            string text = LocalizationManager.GetValue(language, key);
            texts.Add(text);
            if (text.Contains('{', StringComparison.Ordinal))
            {
                patterns.Add(new Regex("^" + Regex.Replace(Regex.Escape(text), @"\\\{\d+(:[^}]*)?}", @"\d+") + "$"));
            }
        }

        var labels = new List<Label>();
        foreach (GameObject root in Roots())
        {
            root.GetComponentsInChildren(labels);
        }

        var shown = new List<string>();
        foreach (Label label in labels)
        {
            if (label.Text.Length == 0)
            {
                continue;
            }

            // An amount ("100") or a count with its multiplication sign ("3 x", "2x") reads the same in both languages.
            bool number = Regex.IsMatch(label.Text, @"^\d+( ?x)?$");
            bool fromTable = number || texts.Contains(label.Text) || patterns.Exists(p => p.IsMatch(label.Text));
            Assert.True(fromTable, $"'{label.GameObject.Name}' shows '{label.Text}', not a {language} text of the table");
            shown.Add(label.Text);
        }

        return shown;
    }

    private static void AssertShows(params string[] expected)
    {
        List<string> shown = VisibleTexts();
        foreach (string text in expected)
        {
            Assert.True(shown.Contains(text), $"'{text}' is not shown; the screens show: {string.Join(" | ", shown)}");
        }
    }

    [Fact]
    public void Every_visible_label_shows_a_table_text_in_the_language_in_use_and_a_switch_redraws_the_open_screens()
    {
        // Built before the managers' first frame, as the main scene does.
        using var scene = new RoundScene(new RoundScene.Options { Configure = _ => GameScreens.Build() });
        AssertShows("捉迷藏", "隐藏", "寻找", "English (L)", "100");

        LanguageSwitch.Switch();
        AssertShows("Hide and Seek", "Hide", "Seek", "中文 (L)");
        LanguageSwitch.Switch();

        scene.StartRound(typeof(Seeker));
        scene.SkipSeconds(7f);
        scene.FindAiHiders(2);
        scene.Host.Step();
        Assert.Contains("找到 2/4", VisibleTexts());

        // Switched during the round (the hidden home screen follows when it shows again).
        LocalizationManager.CurrentLanguage = Languages.EN;
        scene.Host.Step();
        List<string> round = VisibleTexts();
        Assert.Contains("Found 2/4", round);
        Assert.Contains("Home", round);
        Assert.Contains(round, t => Regex.IsMatch(t, @"^\d+:\d\d$"));

        GameObject.Find("Round Screen")!.GetComponentInChildren<HomeButton>()!.OnClick();
        AssertShows("Home Screen", "If you proceed, the current map progress will be lost. Continue?", "OK", "Cancel");
        PopupMenu popup = ManagersHandler.Get<PopupsManager>()!.cachedPopups.Single(p => p.IsOpen);

        // Its buttons answer once it is fully up, and it is gone once it has played out.
        scene.SkipSeconds(0.3f);
        popup.closeButton!.Press();
        scene.SkipSeconds(0.3f);
        Assert.False(popup.GameObject.ActiveSelf);

        scene.SkipSeconds(40f);
        Assert.Equal(GameManager.GameState.GameOver, scene.Game.State);
        int coins = scene.Game.Coins;
        AssertShows("Not enough found", $"Coins +{coins}   Total {coins}", "下一关", "Home");
        LocalizationManager.CurrentLanguage = Languages.CN;
        AssertShows("找到的人不够多", $"金币 +{coins}   共 {coins}", "主页");

        LocalizationManager.CurrentLanguage = Languages.EN;
        scene.Game.GoToHomeScreen();
        scene.Host.Step();
        AssertShows("Hide and Seek", "Hide", "Seek");
    }
}
