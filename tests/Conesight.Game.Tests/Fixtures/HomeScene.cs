using Conesight.Engine.Core;
using Conesight.Engine.Input;
using Conesight.Engine.Serialization;
using Conesight.Engine.UI;
using Conesight.Game.Core.Settings;
using Conesight.Game.Setup.Screens;
using Conesight.Game.UI.Animation;
using Conesight.Game.UI.Home;

namespace Conesight.Game.Tests.Fixtures;

/// <summary>
/// A small game with its real screens, the sound and haptics managers and scripted keys, on a save folder that
/// outlives a relaunch. Helpers find the screens' parts by name, press keys and let menus finish moving.
/// </summary>
public sealed class HomeScene : IDisposable
{
    private readonly TempDataFolder folder;
    private readonly bool ownsFolder;

    public HomeScene(TempDataFolder? folder = null, int completedLevels = -1)
    {
        ownsFolder = folder is null;
        this.folder = folder ?? new TempDataFolder();
        Round = new RoundScene(ServiceManagers.With(this.folder, s =>
        {
            Input = ScriptedInput.Install(s.Host.Runtime);
            GameScreens.Build();
        }));
        if (completedLevels >= 0)
        {
            Round.SetCompletedLevels(completedLevels);
        }

        Round.Host.Step();
    }

    public RoundScene Round { get; }

    public ScriptedInput Input { get; private set; } = null!;

    public TempDataFolder Folder => folder;

    public static T Find<T>(string objectName)
        where T : class
    {
        GameObject? root = GameObject.Find("UI");
        Assert.NotNull(root);
        var all = new List<T>();
        root!.GetComponentsInChildren(all, includeInactive: true);
        return all.Single(c => ((Component)(object)c).GameObject.Name == objectName);
    }

    public static BasicMenu Menu(string name) => Find<BasicMenu>(name);

    public static Button ButtonOf(string name) => Find<Button>(name);

    /// <summary>The switch of a settings row ("Sound", "Music" …).</summary>
    public static UIToggler Switch(string row)
    {
        var all = new List<UIToggler>();
        GameObject.Find("UI")!.GetComponentsInChildren(all, includeInactive: true);
        return all.Single(t => t.Transform.Parent!.Parent!.GameObject.Name == row);
    }

    /// <summary>Lets menus finish coming and going.</summary>
    public void Settle() => Round.SkipSeconds(0.35f);

    public void Tap(Key key)
    {
        Input.TapKey(key);
        Round.Host.Step();
    }

    public void Press(string button)
    {
        ButtonOf(button).Press();
        Round.Host.Step();
    }

    public void OpenSettings()
    {
        Press("Open Settings");
        Settle();
    }

    /// <summary>The settings file as the game's own reader reads it, or null when there is none.</summary>
    public GlobalSettingsManager.SaveData? SettingsFile()
    {
        string path = folder.PathOf(GlobalSettingsManager.SaveFileName);
        if (!File.Exists(path))
        {
            return null;
        }

        using FileStream stream = File.OpenRead(path);
        Assert.True(NrbfCodec.TryRead(stream, out GlobalSettingsManager.SaveData? data, out string? error), error);
        return data;
    }

    public void Dispose()
    {
        Round.Dispose();
        if (ownsFolder)
        {
            folder.Dispose();
        }
    }
}
