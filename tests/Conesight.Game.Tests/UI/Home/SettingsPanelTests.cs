/*
 * Uses the settings panel through its switches, slider, name field and tabs, and follows each
 * change to the service managers and the saved file. A later launch is played by disposing one
 * HomeScene and building another on the same TempDataFolder. Most values reach the file as soon as
 * they change, while the joystick size waits until the panel closes. HomeScene finds rows and
 * menus by object name, so those names matter here.
 */
using Conesight.Engine.Core;
using Conesight.Engine.UI;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Settings;
using Conesight.Game.Tests.Fixtures;
using Conesight.Game.UI.Animation;
using Conesight.Game.UI.Home;
using InputType = Conesight.Game.Core.Settings.GlobalSettingsManager.InputType;
using State = Conesight.Game.UI.Animation.UIAnimation.State;

namespace Conesight.Game.Tests.UI.Home;

/// <summary>The settings panel as the player uses it, and what a later launch finds of it.</summary>
[Collection("Runtime")]
public sealed class SettingsPanelTests
{
    /// <summary>"Mei " and the first twelve of thirteen characters typed after it: sixteen in all.</summary>
    private const string Kept = "Mei 小明的捉迷藏冠军称号不是";

    /// <summary>
    /// Presses the Button found from the row's switch upwards, then runs one frame so the change
    /// can show.
    /// </summary>
    private static void Flip(HomeScene scene, string row)
    {
        HomeScene.Switch(row).GetComponentInParent<Button>()!.Press();
        scene.Round.Host.Step();
    }

    [Fact]
    public void The_switches_show_the_settings_write_them_at_once_and_a_later_launch_finds_them()
    {
        // The folder is declared outside the scenes, so it outlasts each of them and is removed
        // last. The inner block disposes the first scene before the next one reads the same files.
        using var folder = new TempDataFolder();
        using (var scene = new HomeScene(folder))
        {
            scene.OpenSettings();
            Assert.Equal(State.Active, HomeScene.Menu("Settings").CurrentState);
            Assert.True(HomeScene.Switch("Sound").IsEnabled);
            Assert.False(HomeScene.Switch("Music").IsEnabled);
            Assert.True(HomeScene.Switch("Vibration").IsEnabled);

            // A desktop has no gyroscope: its row is not offered.
            Assert.False(HomeScene.Switch("Gyroscope").Transform.Parent!.Parent!.GameObject.ActiveSelf);
            // Opening the panel and showing the values writes nothing; the file first appears with
            // the first flip.
            Assert.Null(scene.SettingsFile());

            Flip(scene, "Music");
            Assert.True(ServiceManagers.Sound.IsMusicEnabled);
            // Switches are stored as volumes: on is 1, off is 0. Vibration is stored as a plain
            // flag.
            Assert.Equal(1f, scene.SettingsFile()!.MusicVolume);
            Flip(scene, "Sound");
            Flip(scene, "Vibration");
            Assert.False(ServiceManagers.Sound.IsSoundEnabled);
            Assert.False(ServiceManagers.Haptics.IsEnabled);
            GlobalSettingsManager.SaveData file = scene.SettingsFile()!;
            // All three were flipped from on, off, on, so one snapshot shows that each later save
            // kept the earlier changes.
            Assert.Equal((0f, 1f, false), (file.SoundVolume, file.MusicVolume, file.IsHapticFeedbackEnabled));
        }

        using (var again = new HomeScene(folder))
        {
            Assert.True(ServiceManagers.Sound.IsMusicEnabled);
            Assert.False(ServiceManagers.Sound.IsSoundEnabled);
            Assert.False(ServiceManagers.Haptics.IsEnabled);
            again.OpenSettings();
            Assert.True(HomeScene.Switch("Music").IsEnabled);
            Assert.False(HomeScene.Switch("Sound").IsEnabled);

            // And off again lasts as well.
            Flip(again, "Music");
            Assert.Equal(0f, again.SettingsFile()!.MusicVolume);
        }

        // A third launch is needed because the second one switched music off again. It shows that
        // an off value is saved and not just left at its default.
        using var third = new HomeScene(folder);
        Assert.False(ServiceManagers.Sound.IsMusicEnabled);
    }

    [Fact]
    public void The_joystick_slider_works_only_for_the_joystick_input_and_writes_its_size_once_when_the_panel_closes()
    {
        using var folder = new TempDataFolder();
        using (var scene = new HomeScene(folder))
        {
            scene.OpenSettings();
            UIJoystickScale scale = HomeScene.Find<UIJoystickScale>("Joystick Size");
            CanvasGroup group = scale.GetComponent<CanvasGroup>()!;
            // The untouched size is 1.2, which is also the value the file must still hold after
            // the slider moves.
            Assert.Equal(1.2f, scale.slider!.Value, 4);

            // The default touch input greys the slider out and lets it ignore touches.
            Assert.Equal(0.15f, group.Alpha);
            Assert.False(group.Interactable);
            Assert.Equal(UISelectInputTypeButton.DefaultSelectedColor, HomeScene.ButtonOf(nameof(LocalizationManager.Keys.Settings__INPUT_TOUCH)).TargetGraphic!.Color);

            // Choosing the joystick takes effect and is saved at once, and the slider's group
            // becomes solid and usable in the same step.
            scene.Press(nameof(LocalizationManager.Keys.Settings__INPUT_JOYSTICK));
            Assert.Equal(InputType.Joystick, ServiceManagers.Settings.SelectedInput);
            Assert.Equal(InputType.Joystick, scene.SettingsFile()!.SelectedInput);
            Assert.Equal(1f, group.Alpha);
            Assert.True(group.Interactable);
            Assert.Equal(new Engine.Mathematics.Color(0f, 0f, 0f, 0.2f), HomeScene.ButtonOf(nameof(LocalizationManager.Keys.Settings__INPUT_TOUCH)).TargetGraphic!.Color);

            // Moving the slider resizes the joystick at once; the file waits for the panel to close.
            scale.slider.Value = 1.55f;
            scale.slider.Value = 1.6f;
            Assert.Equal(1.6f, ServiceManagers.Settings.JoystickScale, 4);
            // The file already exists from the input choice, so 1.2 here shows that the slider
            // move itself was not written.
            Assert.Equal(1.2f, scene.SettingsFile()!.JoystickScale, 4);
            // Saves are counted by their log message, taken before closing so that only the write
            // on closing is added.
            int saves = scene.Round.Log.Entries.Count(e => e.Message == "Saved " + GlobalSettingsManager.SaveFileName);

            scene.Press("Settings Close");
            scene.Settle();
            Assert.False(HomeScene.Menu("Settings").GameObject.ActiveSelf);
            Assert.Equal(1.6f, scene.SettingsFile()!.JoystickScale, 4);
            // Two slider moves, to 1.55 and then 1.6, end in a single save holding the last value.
            Assert.Equal(saves + 1, scene.Round.Log.Entries.Count(e => e.Message == "Saved " + GlobalSettingsManager.SaveFileName));

            // Opened and closed without a change, nothing more is written.
            scene.OpenSettings();
            scene.Press("Settings Close");
            scene.Settle();
            Assert.Equal(saves + 1, scene.Round.Log.Entries.Count(e => e.Message == "Saved " + GlobalSettingsManager.SaveFileName));
        }

        using var again = new HomeScene(folder);
        Assert.Equal(1.6f, ServiceManagers.Settings.JoystickScale, 4);
        Assert.Equal(InputType.Joystick, ServiceManagers.Settings.SelectedInput);
        again.OpenSettings();
        // The slider itself must start from the loaded size, not only the setting behind it.
        Assert.Equal(1.6f, HomeScene.Find<UIJoystickScale>("Joystick Size").slider!.Value, 4);
    }

    [Fact]
    public void The_name_is_bounded_refuses_what_the_fonts_cannot_draw_and_is_kept_for_the_next_launch()
    {
        using var folder = new TempDataFolder();
        using (var scene = new HomeScene(folder))
        {
            scene.OpenSettings();
            scene.Press("Profile Tab Button");
            scene.Settle();
            PlayerNameInput name = HomeScene.Find<PlayerNameInput>("Name");
            TextInput field = name.inputField!;
            Assert.Equal("Player", field.Text);

            // The field is activated and given a frame before anything is typed, so the text goes
            // to a field that has focus.
            field.ActivateInputField();
            scene.Round.Host.Step();
            field.Text = string.Empty;
            scene.Input.TypeText("Mei 😀");
            scene.Round.Host.Step();
            // Only the undrawable character is refused. The letters before it stay, and so does
            // the trailing space, which the length check below counts.
            Assert.Equal("Mei ", field.Text);
            Assert.Equal(LocalizationManager.Keys.Settings__NAME_REFUSED, name.ShownMessage);
            Assert.True(name.message!.GameObject.ActiveSelf);
            Assert.Equal("这个字符无法显示", name.message.Text);

            scene.Input.TypeText("小明的捉迷藏冠军称号不是吗");
            scene.Round.Host.Step();
            // Four characters are already there and thirteen more are typed. That makes seventeen
            // against a limit of sixteen, so the last one is dropped and the rest are kept.
            Assert.Equal(PlayerNameInput.DefaultMaxLength, field.Text.Length);
            Assert.Equal(LocalizationManager.Keys.Settings__NAME_TOO_LONG, name.ShownMessage);
            Assert.Equal("名字最多 16 个字", name.message.Text);

            // The message goes by itself; Enter hands the name over, and it is saved at once.
            scene.Round.SkipSeconds(3f);
            // After three seconds the message object is inactive again, without any key or press.
            Assert.False(name.message.GameObject.ActiveSelf);
            scene.Tap(Engine.Input.Key.Enter);
            Assert.Equal(Kept, scene.Round.Game.PlayerName);

            // A blank name is turned down and the field shows the kept one again.
            field.ActivateInputField();
            scene.Round.Host.Step();
            // Three spaces are not an empty string, so this covers a name that is blank only after
            // trimming.
            field.Text = "   ";
            scene.Tap(Engine.Input.Key.Enter);
            scene.Round.Host.Step();
            Assert.Equal(Kept, scene.Round.Game.PlayerName);
            // Both the game's name and the visible text must go back to the kept name, so the
            // field does not show something that was never accepted.
            Assert.Equal(Kept, field.Text);
            Assert.Equal(LocalizationManager.Keys.Settings__NAME_EMPTY, name.ShownMessage);
        }

        using var again = new HomeScene(folder);
        Assert.Equal(Kept, again.Round.Game.PlayerName);
    }

    [Fact]
    public void The_tabs_show_one_page_at_a_time()
    {
        using var scene = new HomeScene();
        scene.OpenSettings();
        BasicMenu game = HomeScene.Menu("Game Tab");
        BasicMenu profile = HomeScene.Menu("Profile Tab");
        TabButton gameTab = HomeScene.Find<TabButton>("Game Tab Button");
        TabButton profileTab = HomeScene.Find<TabButton>("Profile Tab Button");
        // The panel opens on the game tab, with the other page's object inactive and not merely
        // hidden behind it.
        Assert.Equal(State.Active, game.CurrentState);
        Assert.False(profile.GameObject.ActiveSelf);
        Assert.True(gameTab.IsActive);
        Assert.Equal(Engine.Mathematics.Color.White, gameTab.icon!.Color);
        Assert.Equal(profileTab.inactiveIconColor, profileTab.icon!.Color);
        Assert.Equal(profileTab.inactiveButtonColor, profileTab.Button!.TargetGraphic!.Color);

        scene.Press("Profile Tab Button");
        scene.Settle();
        Assert.False(game.GameObject.ActiveSelf);
        Assert.Equal(State.Active, profile.CurrentState);
        // On a switch the two tabs trade colours: the one left takes its inactive colour and the
        // one chosen returns to its initial colour.
        Assert.Equal(gameTab.inactiveButtonColor, gameTab.Button!.TargetGraphic!.Color);
        Assert.Equal(profileTab.initButtonColor, profileTab.Button!.TargetGraphic!.Color);
        // Both tabs start from the same colour, so the chosen tab looks exactly as the other did
        // while it was active.
        Assert.Equal(gameTab.initButtonColor, profileTab.initButtonColor);
    }
}
