using Conesight.Engine.Core;
using Conesight.Game.Setup.Screens;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.UI.Hud;

/// <summary>The round scene with the game's screens built, as the main scene builds them, and ways to reach their pieces.</summary>
internal static class HudScene
{
    public static RoundScene Start(RoundScene.Options? options = null)
    {
        RoundScene.Options o = options ?? new RoundScene.Options();
        Action<RoundScene>? configure = o.Configure;
        return new RoundScene(new RoundScene.Options
        {
            Seed = o.Seed,
            MapCount = o.MapCount,
            NpcCount = o.NpcCount,
            SeekersToSpawn = o.SeekersToSpawn,
            RemoteConfig = o.RemoteConfig,
            Folder = o.Folder,
            BeforeManagers = o.BeforeManagers,
            Configure = s =>
            {
                configure?.Invoke(s);
                GameScreens.Build();
            },
        });
    }

    /// <summary>The first <typeparamref name="T"/> of the screens, shown or not.</summary>
    public static T Find<T>()
        where T : Component => GameObject.Find("UI")!.GetComponentInChildren<T>(includeInactive: true)!;

    public static List<T> All<T>()
        where T : Component
    {
        var found = new List<T>();
        GameObject.Find("UI")!.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    /// <summary>The object named <paramref name="name"/> under <paramref name="root"/>, shown or not.</summary>
    public static GameObject Child(Component root, string name)
    {
        var all = new List<Engine.Core.Transform>();
        root.GameObject.GetComponentsInChildren(all, includeInactive: true);
        return all.Single(t => t.GameObject.Name == name).GameObject;
    }

    /// <summary>A bonus level, started as the game starts one: the level after four completed ones.</summary>
    public static void StartBonusLevel(RoundScene scene)
    {
        scene.SetCompletedLevels(4);
        scene.Game.NextLevel();
        scene.Host.Step();
    }
}
