using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Tests.Fixtures;
using Conesight.Game.UI.Hud;
using EngineCamera = Conesight.Engine.Rendering.Camera;

namespace Conesight.Game.Tests.UI.Hud;

[Collection("Runtime")]
public sealed class HudAllocationTests
{
    [Fact]
    public void The_hud_of_a_round_allocates_nothing_per_frame_through_the_countdown_the_clock_banners_arrows_and_names()
    {
        using RoundScene scene = HudScene.Start(new RoundScene.Options
        {
            Configure = _ =>
            {
                var go = new GameObject("Main Camera") { Tag = EngineCamera.MainCameraTag };
                go.Transform.Position = new Vector3(0f, 14f, -12f);
                go.Transform.LookAt(Vector3.Zero);
                go.AddComponent<EngineCamera>();
            },
        });
        LocalizationManager.CurrentLanguage = Languages.EN;

        // A first round makes what is made once: the texts of the countdown and the clock, the first banners.
        PlayTo(scene, 3f);
        Find(scene, 2);
        scene.SkipSeconds(4f);
        scene.Game.GoToHomeScreen();
        scene.SkipSeconds(1f);

        // The fixture's own records must not grow while it measures.
        scene.Ticks.Capacity = 64;
        scene.LevelStates.Capacity = 64;

        // The countdown once the screens have swapped: four ticks, each a new number that pops.
        scene.StartRound(typeof(Hider));
        scene.SkipSeconds(0.5f);
        PrestartCounter counter = HudScene.Find<PrestartCounter>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.SkipSeconds(4f);
        long countdown = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(MapsManager.LevelState.Prestart, scene.Maps.State);
        Assert.Equal("1", counter.Counter!.Text);

        while (scene.Maps.State != MapsManager.LevelState.Started)
        {
            scene.Host.Step();
        }

        scene.SkipSeconds(1f);
        Find(scene, 2);
        scene.Host.Step();
        SeekerIndicator arrows = HudScene.Find<SeekerIndicator>();
        Assert.Contains(arrows.graphics, g => g!.GameObject.ActiveSelf);
        Assert.Contains(HudScene.Find<NpcLabelsHandler>().labels, l => l.GameObject.ActiveSelf);
        Assert.Contains(HudScene.Find<HiderNotificationsHandler>().iderNotifications, n => n.GameObject.ActiveSelf);

        // The banners grow, fade and go, the arrows follow the seeker, the names their characters, the clock runs.
        before = GC.GetAllocatedBytesForCurrentThread();
        scene.SkipSeconds(3.5f);
        long play = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(MapsManager.LevelState.Started, scene.Maps.State);
        Assert.Equal(0, countdown);
        Assert.Equal(0, play);
    }

    /// <summary>A hider round to <paramref name="seconds"/> after its start, its AI seekers sent off screen to the right.</summary>
    private static void PlayTo(RoundScene scene, float seconds)
    {
        scene.StartRound(typeof(Hider));
        while (scene.Maps.State != MapsManager.LevelState.Started)
        {
            scene.Host.Step();
        }

        scene.SkipSeconds(seconds);
    }

    private static void Find(RoundScene scene, int count)
    {
        for (int i = 0; i < scene.Maps.Seekers.Count; i++)
        {
            if (scene.Maps.Seekers[i].InputControllerBase is NPCController npc)
            {
                npc.SetPositionAndRotation(new Vector3(80f, 0f, 10f * i), Quaternion.Identity);
            }
        }

        Seeker seeker = scene.Maps.Seekers[0];
        foreach (NPCController npc in scene.Maps.NpcList)
        {
            if (count > 0 && npc.Role is Hider { Exposed: false } hider)
            {
                hider.MarkAsFound(seeker);
                count--;
            }
        }
    }
}
