using System.Numerics;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.Tests.AI;

/// <summary>AI hiders: keeping away from the seekers and running to free the caught user.</summary>
[Collection("Runtime")]
public sealed class NpcHiderTests
{
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(-8.5f, -0.5f, true)]
    public void A_hider_settles_only_on_a_hiding_place_away_from_the_nearest_seeker(float seekerX, float seekerZ, bool settles)
    {
        // During the countdown the seeker counts where it stands while the hiders run off.
        using var scene = new AiScene(AiMaps.Field);
        var seekerAt = new Vector3(seekerX, 0f, seekerZ);
        scene.AddNpc<Seeker>(seekerAt);
        NPCController hider = scene.AddNpc<Hider>(new Vector3(-0.5f, 0f, 1.5f));
        scene.StartRound(typeof(Hider));
        scene.PlaceUser(new Vector3(100f, 0f, 100f));

        Assert.True(scene.Host.RunUntil(() => hider.Destination.HasValue, 1.5f));
        int changes = 0;
        Vector3? last = hider.Destination;
        for (int frame = 0; frame < 100; frame++)
        {
            scene.Host.Step();
            if (hider.Destination != last)
            {
                changes++;
                last = hider.Destination;
            }
        }

        if (settles)
        {
            Assert.InRange(changes, 0, 1);
            Assert.True(Vector3.Distance(hider.Destination!.Value, seekerAt) >= 10f);
            Assert.True(scene.Host.RunUntil(() => hider.VisitedPoints.Count > 0, 3f), "the hider never reached its hiding place");
        }
        else
        {
            // Every hiding place lies within 10 of the centre: a new choice every tenth of a second, and none
            // of them is ever counted as reached.
            Assert.InRange(changes, 8, 20);
            Assert.Empty(hider.VisitedPoints);
        }
    }

    [Fact]
    public void When_the_user_is_caught_the_seekers_stop_and_only_the_hiders_nearby_run_to_free_it()
    {
        using var scene = new AiScene(AiMaps.Field);
        NPCController seeker1 = scene.AddNpc<Seeker>(new Vector3(8.5f, 0f, -4.5f));
        NPCController seeker2 = scene.AddNpc<Seeker>(new Vector3(8.5f, 0f, 4.5f));
        NPCController near = scene.AddNpc<Hider>(scene.Spawn(0));
        NPCController far = scene.AddNpc<Hider>(scene.Spawn(1));
        scene.StartRound(typeof(Hider));
        scene.SkipPrestart();
        scene.SkipSeconds(1f);
        Assert.True(seeker1.Agent!.HasPath || seeker2.Agent!.HasPath, "the seekers should be on their rounds");

        // The caught user stands at its spawn, (−0.5, −2.5); one hider 2 away, one 6 away.
        Vector3 user = scene.User.Transform.Position;
        near.Agent!.Warp(user + new Vector3(-2f, 0f, 0f));
        far.Agent!.Warp(user + new Vector3(-6f, 0f, 0f));
        var userHider = (Hider)scene.User.Role!;
        userHider.MarkAsFound((Seeker)seeker1.Role!);

        foreach (NPCController seeker in new[] { seeker1, seeker2 })
        {
            Assert.Null(seeker.Destination);
            Assert.False(seeker.Agent!.HasPath);
        }

        Assert.True(scene.Host.RunUntil(() => near.IsRescuingPlayer, 1.2f), "the hider nearby did not come to the rescue");
        Assert.True(Vector3.Distance(near.Destination!.Value, user) < 0.01f);
        Assert.False(far.IsRescuingPlayer);
        Assert.NotEqual(user, far.Destination);
    }
}
