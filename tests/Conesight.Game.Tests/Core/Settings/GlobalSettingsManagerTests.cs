/*
 * Checks the player's settings: their saved byte layout, their defaults, how they survive a
 * restart, and how they pass sound, music and haptics on to the managers that own those switches.
 * Launch stands for starting the game: it disposes the previous RoundScene and opens another on
 * the same temporary folder, so whatever was saved is read again. Tests that need a particular
 * file must write it to the folder before calling Launch. Damaged, foreign and out-of-range input
 * is covered too.
 */
using System.Text;
using Conesight.Engine.Serialization;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Persistence;
using Conesight.Game.Core.Settings;
using Conesight.Game.Tests.Fixtures;
using static Conesight.Game.Core.Settings.GlobalSettingsManager;

namespace Conesight.Game.Tests.Core.Settings;

/// <summary>
/// Through the static using, plain SaveData and SaveFileName mean those of the settings; the game's
/// own need the GameManager prefix.
/// </summary>
[Collection("Runtime")]
public sealed class GlobalSettingsManagerTests : IDisposable
{
    /// <summary>
    /// One folder per test, kept across launches, is what carries saves from one run to the next.
    /// </summary>
    private readonly TempDataFolder folder = new();
    private RoundScene? scene;

    public void Dispose()
    {
        // The scene goes first because it works on the folder.
        scene?.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The old scene must be disposed before the new one is built, as two runs would share static
    /// managers. Without managers the scene has the folder but no sound or haptics manager.
    /// </summary>
    private RoundScene Launch(bool withManagers = true)
    {
        scene?.Dispose();
        scene = new RoundScene(withManagers ? ServiceManagers.With(folder) : new RoundScene.Options { Folder = folder });
        return scene;
    }

    /// <summary>The reference file with its library, class and enum names swapped for the game's own.</summary>
    private static byte[] ReferenceBytesWithGameNames()
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Core", "Settings", "Fixtures", "settings.bin"));
        bytes = ReplaceString(bytes, "NrbfVectors, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", "Conesight.Saves");
        bytes = ReplaceString(bytes, "Vectors.SettingsRecord", "Conesight.Saves.GlobalSettingsSaveData");
        return ReplaceString(bytes, "Vectors.InputKind", "Conesight.Saves.InputType");
    }

    /// <summary>
    /// Replaces a length-prefixed name wherever it occurs. The length byte has to change with the
    /// name: "Conesight.Saves" is stored as 15 and then its 15 bytes. Including it in the search
    /// also keeps a name from matching inside a longer string. Both names must stay below 128
    /// bytes, or the length would take more than one byte.
    /// </summary>
    private static byte[] ReplaceString(byte[] bytes, string from, string to)
    {
        // The format writes a name as its UTF-8 length (one byte below 128) followed by its bytes, wherever it is named.
        byte[] old = [(byte)Encoding.UTF8.GetByteCount(from), .. Encoding.UTF8.GetBytes(from)];
        byte[] replacement = [(byte)Encoding.UTF8.GetByteCount(to), .. Encoding.UTF8.GetBytes(to)];
        // Fails early if the reference lacks the name; otherwise the loop would change nothing and
        // the cause would surface only as a byte mismatch.
        Assert.True(bytes.AsSpan().IndexOf(old) >= 0, from + " is not in the reference file");
        int at;
        // The search restarts from the beginning after each replacement, so it ends only if the
        // new name does not contain the old one with its length byte.
        while ((at = bytes.AsSpan().IndexOf(old)) >= 0)
        {
            bytes = [.. bytes.AsSpan(0, at), .. replacement, .. bytes.AsSpan(at + old.Length)];
        }

        return bytes;
    }

    [Fact]
    public void The_record_is_laid_out_byte_for_byte_as_the_reference_formatter_writes_it()
    {
        byte[] reference = ReferenceBytesWithGameNames();

        // A new record holds the defaults, so this fixes both the layout and the default values;
        // reading the reference back then checks the other direction.
        Assert.Equal(reference, NrbfCodec.ToBytes(new SaveData()));
        Assert.True(NrbfCodec.TryRead(new MemoryStream(reference), out SaveData? read, out string? error), error);
        Assert.Equal((1f, 0f, true, false, InputType.Touch, 1.2f),
            (read.SoundVolume, read.MusicVolume, read.IsHapticFeedbackEnabled, read.IsGyroEnabled, read.SelectedInput, read.JoystickScale));
    }

    [Fact]
    public void A_first_launch_keeps_the_defaults_and_what_the_managers_start_with()
    {
        // Each starting switch is the opposite of the saved defaults (sound on, music off, haptics
        // on), so defaults pushed onto the managers would show.
        ServiceManagersStartWith(sound: false, music: true, haptics: false);
        GlobalSettingsManager settings = ServiceManagers.Settings;

        Assert.Equal(InputType.Touch, settings.SelectedInput);
        Assert.True(settings.UsesTouchInput);
        Assert.Equal(1.2f, settings.JoystickScale);
        Assert.False(settings.IsGyroEnabled);
        Assert.False(ServiceManagers.Sound.IsSoundEnabled);
        Assert.True(ServiceManagers.Sound.IsMusicEnabled);
        Assert.False(ServiceManagers.Haptics.IsEnabled);
        // The managers know only on and off, so the volumes read as 0 or 1.
        Assert.Equal((0f, 1f, false), (settings.SoundVolume, settings.MusicVolume, settings.IsHapticFeedbackEnabled));
        // Starting the game without a settings file must not create one.
        Assert.DoesNotContain(SaveFileName, folder.Entries());
    }

    [Fact]
    public void Every_setting_comes_back_in_a_fresh_run()
    {
        Launch();
        GlobalSettingsManager settings = ServiceManagers.Settings;
        // Apart from the gyro, the values differ from the defaults, so a setting that was not
        // saved would come back wrong.
        ServiceManagers.Sound.IsSoundEnabled = false;
        ServiceManagers.Sound.IsMusicEnabled = true;
        ServiceManagers.Haptics.IsEnabled = false;
        settings.IsGyroEnabled = true;
        settings.SelectedInput = InputType.Joystick;
        settings.JoystickScale = 0.7f;
        settings.Save();
        Assert.Contains(scene!.Log.Entries, e => e.Message == "Saved " + SaveFileName);

        Launch();
        int loaded = 0;
        GlobalSettingsManager fresh = ServiceManagers.Settings;
        Assert.NotSame(settings, fresh);

        Assert.False(ServiceManagers.Sound.IsSoundEnabled);
        Assert.True(ServiceManagers.Sound.IsMusicEnabled);
        Assert.False(ServiceManagers.Haptics.IsEnabled);
        Assert.False(fresh.IsGyroEnabled); // this machine has no gyroscope: asking for it stored false
        Assert.Equal(InputType.Joystick, fresh.SelectedInput);
        Assert.False(fresh.UsesTouchInput);
        Assert.Equal(0.7f, fresh.JoystickScale);

        // Applying the file again (as a load does) tells the listeners once it is done.
        fresh.OnFinishedLoadingData += () => loaded++;
        // The listener was added after Launch, so it counts this load and not the one at start-up.
        Assert.True(fresh.Load());
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void The_settings_are_read_right_after_the_game_file_on_the_game_managers_first_frame()
    {
        folder.Write(GameManager.SaveFileName, NrbfCodec.ToBytes(new GameManager.SaveData { Coins = 5 }));
        folder.Write(SaveFileName, NrbfCodec.ToBytes(new SaveData { SelectedInput = InputType.Joystick }));

        Launch();

        var loads = scene!.Log.Entries.Where(e => e.Message.StartsWith("Loaded ", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        int game = loads.IndexOf("Loaded " + GameManager.SaveFileName);
        Assert.True(game >= 0);
        // The very next load must be the settings file, with no other file read in between.
        Assert.Equal("Loaded " + SaveFileName, loads[game + 1]);
        Assert.Equal(InputType.Joystick, ServiceManagers.Settings.SelectedInput);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(float.NaN, false)]
    [InlineData(0.01f, true)]
    [InlineData(1f, true)]
    [InlineData(7f, true)]
    public void A_saved_music_or_sound_value_switches_on_only_when_positive(float saved, bool on)
    {
        // Only the sign matters: 0.01 and 7 both switch on and read back as 1. NaN is not greater
        // than zero, so it counts as off.
        folder.Write(SaveFileName, NrbfCodec.ToBytes(new SaveData { SoundVolume = saved, MusicVolume = saved }));

        Launch();

        Assert.Equal(on, ServiceManagers.Sound.IsMusicEnabled);
        Assert.Equal(on, ServiceManagers.Sound.IsSoundEnabled);
        Assert.Equal(on ? 1f : 0f, ServiceManagers.Settings.MusicVolume);
    }

    /// <summary>
    /// Finite negatives become 0, and there is no upper limit, so 3 stays 3. Infinities and NaN
    /// leave 1.2, which is both the default and the value held before; negative infinity is thus
    /// treated as not a number, not raised to 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(3f, 3f)]
    [InlineData(float.NegativeInfinity, 1.2f)]
    [InlineData(float.PositiveInfinity, 1.2f)]
    [InlineData(float.NaN, 1.2f)]
    public void The_joystick_size_is_never_negative_nor_anything_but_a_number(float asked, float kept)
    {
        Launch();
        GlobalSettingsManager settings = ServiceManagers.Settings;

        settings.JoystickScale = asked;
        Assert.Equal(kept, settings.JoystickScale);

        // The same holds for a size read from a damaged file.
        settings.JoystickScale = 1.2f;
        // The size was put back to 1.2 first, so the result comes from the loaded record and not
        // from the setter call above.
        settings.OnLoadData(new SaveData { JoystickScale = asked }, null);
        Assert.Equal(kept, settings.JoystickScale);
    }

    [Fact]
    public void Changes_are_announced_once_per_new_value()
    {
        Launch();
        GlobalSettingsManager settings = ServiceManagers.Settings;
        int changes = 0;
        // Subscribed after Launch, so nothing from start-up is counted. The two expected changes
        // are the first joystick choice and the first 0.9.
        settings.OnChanged += () => changes++;

        settings.SelectedInput = InputType.Joystick;
        settings.SelectedInput = InputType.Joystick;
        settings.JoystickScale = 0.9f;
        settings.JoystickScale = 0.9f;
        settings.IsGyroEnabled = true; // refused on this machine: nothing changes

        Assert.Equal(2, changes);
    }

    [Fact]
    public void Another_managers_record_a_cloud_record_or_a_damaged_file_change_nothing()
    {
        // Five bytes that are no valid record: the load logs an error and the launch carries on
        // with defaults.
        folder.Write(SaveFileName, [1, 2, 3, 4, 5]);
        Launch();
        GlobalSettingsManager settings = ServiceManagers.Settings;
        Assert.Contains(scene!.Log.Entries, e => e.Message.StartsWith("error loading " + SaveFileName + " ", StringComparison.Ordinal));

        // The first argument is a record of the wrong type, the second a valid cloud record.
        // Joystick and music would both show if the cloud record were used.
        settings.OnLoadData(new GameManager.SaveData(), new SaveData { SelectedInput = InputType.Joystick, MusicVolume = 1f });

        Assert.Equal(InputType.Touch, settings.SelectedInput);
        Assert.False(ServiceManagers.Sound.IsMusicEnabled);
    }

    [Fact]
    public void Without_sound_and_haptics_managers_the_switches_read_as_on_and_setting_them_only_stores()
    {
        Launch(withManagers: false);
        GlobalSettingsManager settings = ServiceManagers.Settings;

        settings.SoundVolume = 0f;
        settings.MusicVolume = 0f;
        settings.IsHapticFeedbackEnabled = false;

        // With no manager to hold them, the three values set above do not show: the switches read
        // as on.
        Assert.Equal((1f, 1f, true), (settings.SoundVolume, settings.MusicVolume, settings.IsHapticFeedbackEnabled));
        settings.Save();
        ISaveData? read = null;
        // Reads the file back through a separate SaveDataManager, to see what was really written.
        // The record holds the values the switches read as, not the zeros assigned before.
        Assert.True(new SaveDataManager().LoadLocal(ref read, SaveFileName));
        var written = Assert.IsType<SaveData>(read);
        Assert.Equal((1f, 1f, true), (written.SoundVolume, written.MusicVolume, written.IsHapticFeedbackEnabled));
    }

    /// <summary>
    /// Opens the scene with a callback that sets the managers' switches. Unlike Launch it does not
    /// dispose an earlier scene, so call it only as the first launch of a test.
    /// </summary>
    private void ServiceManagersStartWith(bool sound, bool music, bool haptics)
    {
        scene = new RoundScene(ServiceManagers.With(folder, _ =>
        {
            ServiceManagers.Sound.isSoundEnabled = sound;
            ServiceManagers.Sound.isMusicEnabled = music;
            ServiceManagers.Haptics.IsEnabled = haptics;
        }));
    }
}
