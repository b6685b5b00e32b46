/*
 * Checks how a caught hider is freed, either by another hider's touch or by continuing the round,
 * and what that does to coins, counters and game state. Touch tests give hiders real physics
 * bodies through GiveBody and bring two capsules into overlap, while the others call TrySetFree or
 * ContinuePlaying directly. Frees are recorded as pairs of rescuer and freed hider, the rescuer
 * being null where none is named.
 */
using System.Numerics;
using Conesight.Engine.Physics;
using Conesight.Game.Gameplay.Roles;
using static Conesight.Game.Core.Game.GameManager;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Roles;

[Collection("Runtime")]
public sealed class RescueTests : IDisposable
{
    private readonly RolesScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_users_hider_frees_a_caught_one_by_touching_it_and_is_paid()
    {
        scene.StartRound(typeof(Hider));
        var user = (Hider)scene.UserRole!;
        GiveBody(user);
        // Far from both hiders, so it takes part only as the finder passed to MarkAsFound and
        // cannot catch the freed hider again.
        Seeker seeker = scene.AddSeeker(new Vector3(40f, 0f, 0f));
        Hider caught = scene.AddHider(new Vector3(4f, 0f, 0f));
        Rigidbody caughtBody = GiveBody(caught);
        scene.Step();
        caught.MarkAsFound(seeker);
        Assert.True(caught.Exposed);

        // Two capsules of radius 0.5 touch below a distance of 1, so 0.8 from the user at the
        // origin makes them overlap.
        caughtBody.Position = new Vector3(0.8f, 0f, 0f);
        scene.SkipSeconds(0.1f);

        Assert.False(caught.Exposed);
        Assert.Equal(new (Hider?, Hider)[] { (user, caught) }, scene.Events.Frees);
        Assert.Equal(1, user.FreedPlayersCount);
        Assert.Equal(0, caught.FreedPlayersCount);
        Assert.Equal(Hider.ON_SET_FREE_COINS, scene.Round.Game.Coins);
        Assert.True(caught.IsVisibleToCamera);
    }

    [Fact]
    public void An_ai_hider_touching_the_caught_user_continues_the_round_with_no_rescuer_named()
    {
        scene.StartRound(typeof(Hider));
        var user = (Hider)scene.UserRole!;
        GiveBody(user);
        Seeker seeker = scene.AddSeeker(new Vector3(0f, 0f, 1f), -Vector3.UnitZ);
        scene.SkipSeconds(0.5f);
        Assert.True(user.Exposed);
        Assert.Equal(new[] { EndStatus.WasFound }, scene.Round.Endings);
        Assert.Equal(GameState.GameOver, scene.Round.Game.State);
        // Moved out of reach, or it would catch the user again right after the rescue.
        seeker.Transform.Position = new Vector3(40f, 0f, 0f);

        Hider toucher = scene.AddHider(new Vector3(0.8f, 0f, 0f), withController: true);
        GiveBody(toucher);
        scene.SkipSeconds(0.1f);

        Assert.False(user.Exposed);
        Assert.Equal(GameState.Playing, scene.Round.Game.State);
        // The event names no rescuer, yet the toucher's own counter goes up. Coins stay at 0
        // because the user did not do the freeing.
        Assert.Equal(new (Hider?, Hider)[] { (null, user) }, scene.Events.Frees);
        Assert.Equal(1, toucher.FreedPlayersCount);
        Assert.Equal(0, scene.Round.Game.Coins);
    }

    [Fact]
    public void Free_hiders_free_nobody_and_nobody_is_freed_when_the_user_seeks()
    {
        scene.StartRound(typeof(Hider));
        Hider first = scene.AddHider(new Vector3(10f, 0f, 0f));
        Hider second = scene.AddHider(new Vector3(12f, 0f, 0f));
        // Neither hider is caught, so there is nothing to free in either direction.
        Assert.False(first.TrySetFree(second));
        Assert.False(second.TrySetFree(first));

        scene.Round.Game.GoToHomeScreen();
        scene.StartRound(typeof(Seeker));
        Seeker user = (Seeker)scene.UserRole!;
        first.MarkAsFound(user);
        Assert.True(first.Exposed);
        // One hider is caught now and the other free, so the refusal comes from the user playing
        // the seeker.
        Assert.False(first.TrySetFree(second));
        Assert.True(first.Exposed);
        Assert.Empty(scene.Events.Frees);
    }

    [Fact]
    public void A_continue_frees_the_users_hider_and_raises_the_free_with_no_rescuer()
    {
        scene.StartRound(typeof(Hider));
        var user = (Hider)scene.UserRole!;
        Seeker seeker = scene.AddSeeker(new Vector3(0f, 0f, 1f), -Vector3.UnitZ);
        scene.SkipSeconds(0.5f);
        Assert.True(user.Exposed);
        // Turning away is not enough at a distance of 1, which lies inside the 1.5 all-round
        // radius. The seeker must also step back to 3.
        seeker.Transform.Rotation = RolesScene.Facing(Vector3.UnitZ);
        seeker.Transform.Position = new Vector3(0f, 0f, 3f);

        scene.Round.Game.ContinuePlaying(0f, 0f);
        Assert.False(user.Exposed);
        Assert.Equal(new (Hider?, Hider)[] { (null, user) }, scene.Events.Frees);
        Assert.True(user.IsVisibleToCamera);

        // Freed, the user's hider is watched again from the next check on.
        seeker.Transform.Rotation = RolesScene.Facing(-Vector3.UnitZ);
        scene.SkipSeconds(0.5f);
        Assert.Equal(2, scene.Events.Finds.Count);
    }

    /// <summary>
    /// Adds an upright capsule from the feet at y = 0 to y = 2. Frozen rotation keeps contacts from
    /// tipping it over.
    /// </summary>
    private static Rigidbody GiveBody(Hider hider)
    {
        Rigidbody body = hider.GameObject.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        CapsuleCollider capsule = hider.GameObject.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        return body;
    }
}
