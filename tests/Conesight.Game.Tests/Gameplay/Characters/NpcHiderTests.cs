/*
 * Places seekers, hiders and the user at known spots and checks where the hiders choose to go. The
 * tests cover three stages of a round: choosing a hiding place during the countdown, holding or
 * leaving it once the seeker is free to move, and leaving it for a caught user. RunUntil steps the
 * scene until a condition holds or the time is up, and its result tells the two apart. Choices are
 * read from Destination and NavPoint, arrivals from VisitedPoints.
 */
using System.Numerics;
using Conesight.Game.Gameplay.AI;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Characters;

/// <summary>AI hiders: hiding away from the seekers, staying while safe, and running to free the caught user.</summary>
[Collection("Runtime")]
public sealed class NpcHiderTests
{
    /// <summary>
    /// With the seeker in the middle no side is clearly better, so only settling is checked. With
    /// it at the left edge, x = -8.5, the chosen place must also lie at x &gt; 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(-8.5f, -0.5f, true)]
    public void A_hider_picks_one_hiding_place_away_from_the_seeker_and_keeps_to_it(float seekerX, float seekerZ, bool farSideOnly)
    {
        // During the countdown the seeker counts where it stands while the hiders run off.
        using var scene = new AiScene(AiMaps.Field);
        var seekerAt = new Vector3(seekerX, 0f, seekerZ);
        scene.AddNpc<Seeker>(seekerAt);
        NPCController hider = scene.AddNpc<Hider>(new Vector3(-0.5f, 0f, 1.5f), NpcTuning.Apply);
        scene.StartRound(typeof(Hider));
        scene.PlaceUser(new Vector3(100f, 0f, 100f));

        Assert.True(scene.Host.RunUntil(() => hider.Destination.HasValue, 1.5f));
        int changes = 0;
        // Starts from the first choice, so only later changes are counted; one change of mind in
        // 100 frames is accepted.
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

        // Even with every hiding place near the seeker the hider settles instead of dithering in the open.
        Assert.InRange(changes, 0, 1);
        Assert.True(hider.NavPoint is { IsHidePoint: true });
        if (farSideOnly)
        {
            Assert.True(hider.Destination!.Value.X > 0f, "a hiding place next to the seeker: " + hider.Destination);
        }

        Assert.True(scene.Host.RunUntil(() => hider.VisitedPoints.Count > 0, 4f), "the hider never reached its hiding place");
    }

    /// <summary>
    /// On the first level a tuned hider has a threat distance of 6, so a seeker 3 away falls inside
    /// it and one 17 away well outside.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(17f, false)]
    public void A_hider_at_its_place_runs_from_a_seeker_that_comes_near_and_stays_while_none_does(float seekerDistance, bool runs)
    {
        using var scene = new AiScene(AiMaps.Field);
        Vector3 corner = scene.Nav(0).Position;
        NPCController hider = scene.AddNpc<Hider>(corner, npc =>
        {
            NpcTuning.Apply(npc);
            // Comes after Apply so that Apply cannot overwrite it. With no random change of
            // destination, only the seeker can make the hider leave.
            npc.hiderProperties.destinationChangeProbability = 0f;
        });

        // The user seeks, standing still at the countdown's end; a seeker that close has only to turn round.
        scene.StartRound(typeof(Seeker));
        // The user waits far off until the hider has settled; placed near the corner earlier, it
        // could keep the hider from choosing that place at all.
        scene.PlaceUser(new Vector3(100f, 0f, 100f));
        Assert.True(scene.Host.RunUntil(() => hider.VisitedPoints.Count == 1, 3f), "the hider never settled");
        scene.SkipPrestart();
        scene.PlaceUser(corner + new Vector3(seekerDistance, 0f, 0f));

        // The hider has left as soon as it holds another navigation point, or none, well before it
        // gets anywhere.
        bool left = scene.Host.RunUntil(() => hider.NavPoint != scene.Nav(0), 1.5f);

        Assert.Equal(runs, left);
        if (!runs)
        {
            Assert.True(Vector3.Distance(hider.Transform.Position, corner) < 0.6f, "the hider strolled off to " + hider.Transform.Position);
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
        // Gives the seekers time to set off, since the check that they stop would prove nothing if
        // neither had a path.
        scene.SkipSeconds(1f);
        Assert.True(seeker1.Agent!.HasPath || seeker2.Agent!.HasPath, "the seekers should be on their rounds");

        // The caught user stands at its spawn, (−0.5, −2.5); one hider 2 away, one 6 away.
        Vector3 user = scene.User.Transform.Position;
        // Both hiders are moved before the catch, so the distances of 2 and 6 are in place when it
        // happens.
        near.Agent!.Warp(user + new Vector3(-2f, 0f, 0f));
        far.Agent!.Warp(user + new Vector3(-6f, 0f, 0f));
        var userHider = (Hider)scene.User.Role!;
        userHider.MarkAsFound((Seeker)seeker1.Role!);

        foreach (NPCController seeker in new[] { seeker1, seeker2 })
        {
            // No frame is stepped after MarkAsFound, so the seekers must drop destination and path
            // within that call.
            Assert.Null(seeker.Destination);
            Assert.False(seeker.Agent!.HasPath);
        }

        Assert.True(scene.Host.RunUntil(() => near.IsRescuingPlayer, 1.2f), "the hider nearby did not come to the rescue");
        Assert.True(Vector3.Distance(near.Destination!.Value, user) < 0.01f);
        Assert.False(far.IsRescuingPlayer);
        Assert.NotEqual(user, far.Destination);
    }
}
