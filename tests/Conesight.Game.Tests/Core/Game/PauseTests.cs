/*
 * Checks that a pause belongs to its holders: time and sound stay stopped until the last holder
 * lets go, then return to their earlier values.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Rendering;
using Conesight.Engine.Timing;
using Conesight.Game.Core.Game;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Core.Game;

[Collection("Runtime")]
public sealed class PauseTests
{
    [Fact]
    public void Pause_holds_until_every_holder_lets_go_and_stops_the_round_clock()
    {
        using var paused = new RoundScene(new RoundScene.Options { BeforeManagers = _ => GameAudio.MasterVolume = 0.6f });
        paused.StartRound(typeof(Hider));
        paused.SkipSeconds(6);
        var menu = new GameObject("Menu");
        var video = new GameObject("Video");

        GameManager.SetPaused(true, menu);
        GameManager.SetPaused(true, video);
        GameManager.SetPaused(false, menu);
        Assert.True(GameManager.IsGamePaused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, GameAudio.MasterVolume);
        float remaining = paused.Maps.RemaningTime;
        // Passes a minute of real time, which must leave the round clock untouched.
        paused.SkipSeconds(60);
        Assert.Equal(remaining, paused.Maps.RemaningTime);

        // The shaders' clock is real time and keeps going.
        float t = Time.RealtimeSinceStartup;
        Assert.True(t > 60f);
        // For t = 60 the vector is (3, 60, 120, 180).
        Assert.Equal(new Vector4(t / 20f, t, 2f * t, 3f * t), Shader.GetGlobalVector("_UnscaledTime"));

        // This holder never paused, so its release must not lift the video's pause.
        GameManager.SetPaused(false, 12345);
        Assert.True(GameManager.IsGamePaused);

        GameManager.SetPaused(false, video);
        Assert.False(GameManager.IsGamePaused);
        Assert.Equal(1f, Time.TimeScale);
        // The volume was set to 0.6 before the managers started, so a reset to full volume would
        // fail here.
        Assert.Equal(0.6f, GameAudio.MasterVolume);
        paused.SkipSeconds(1);
        Assert.Equal(remaining - 1f, paused.Maps.RemaningTime, 3);
    }
}
