/*
 * Checks that the language can be changed from the home screen by key or button, and that the bar
 * shown during a round runs without allocating. Both tests build the game screens inside the
 * RoundScene's Configure callback. The current language is static, so it outlives a single label
 * or object.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Input;
using Conesight.Engine.UI;
using Conesight.Game.Core.Localization;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Setup.Screens;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.UI.Home;

[Collection("Runtime")]
public sealed class LanguageSwitchTests
{
    /// <summary>
    /// Reads the first Label under the named object and throws if either is missing, so a renamed
    /// button fails loudly.
    /// </summary>
    private static string Caption(string button) => GameObject.Find(button)!.GetComponentInChildren<Label>()!.Text;

    [Fact]
    public void L_or_the_language_button_switches_the_home_screen_between_Chinese_and_English_but_not_during_a_round()
    {
        // Filled in by the Configure callback while the scene is being constructed, so it is
        // usable only after the next statement.
        ScriptedInput input = null!;
        using var scene = new RoundScene(new RoundScene.Options
        {
            Configure = s =>
            {
                input = ScriptedInput.Install(s.Host.Runtime);
                GameScreens.Build();
            },
        });
        scene.Host.Step();
        Assert.Equal("隐藏", Caption("Play Hider"));

        input.TapKey(Key.L);
        scene.Host.Step(2);
        Assert.Equal(Languages.EN, LocalizationManager.CurrentLanguage);
        Assert.Equal("Hide", Caption("Play Hider"));
        Assert.Equal("中文 (L)", Caption("Language"));

        GameObject.Find("Language")!.GetComponent<Button>()!.Press();
        Assert.Equal("隐藏", Caption("Play Hider"));

        // Once a round runs, the same key must leave Chinese in place.
        scene.StartRound(typeof(Hider));
        input.TapKey(Key.L);
        scene.Host.Step(2);
        Assert.Equal(Languages.CN, LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void The_round_bar_allocates_nothing_per_frame_while_its_clock_and_tally_change()
    {
        using var scene = new RoundScene(new RoundScene.Options { Configure = _ => GameScreens.Build() });
        LocalizationManager.CurrentLanguage = Languages.EN;
        scene.StartRound(typeof(Seeker));
        scene.SkipSeconds(7f);
        // A hider is found and a second passes before measuring, so first-time work for the
        // changed tally stays out of the count.
        scene.FindAiHiders(1);
        scene.SkipSeconds(1f);

        long before = ThreadAllocations.Start();
        scene.SkipSeconds(3f);
        Assert.Equal(0, ThreadAllocations.Since(before));
    }
}
