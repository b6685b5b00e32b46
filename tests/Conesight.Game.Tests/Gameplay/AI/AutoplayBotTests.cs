using System.Numerics;
using Conesight.Game.Gameplay.AI;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.AI;

/// <summary>The autoplay bot steering the user's character.</summary>
[Collection("Runtime")]
public sealed class AutoplayBotTests
{
    /// <summary>
    /// A wall down the middle, open only at the bottom. Hiding places at (−8.5, 4.5) and (8.5, 4.5) in the top
    /// corners and at (7.5, −4.5); the user starts right of the wall at (0.5, −2.5).
    /// </summary>
    private const string WallMap = @"
####################
#h.......#........h#
#........#.........#
#........#.........#
#........#.........#
#........#.........#
#SSSSSSSS#.........#
#........#.........#
#........#P........#
#........#.........#
#................h.#
####################";

    /// <summary>Three plain points: (−8.5, 4.5), (8.5, 4.5), (0.5, −4.5).</summary>
    private const string PatrolMap = @"
####################
#n................n#
#..................#
#..................#
#..................#
#..................#
#SSSSSSSS..........#
#..................#
#.........P........#
#..................#
#.........n........#
####################";

    [Fact]
    public void As_hider_it_runs_round_the_wall_to_the_hiding_place_farthest_from_the_seeker_and_on_when_one_comes_near()
    {
        using var scene = new AiScene(WallMap, bodiedUser: true);
        scene.Maps.npcSeekerSleepDuration = 30f;
        NavigationPoint farLeft = scene.Nav(0);
        NavigationPoint seekerCorner = scene.Nav(1);
        NPCController seeker = scene.AddNpc<Seeker>(seekerCorner.Position);
        scene.StartRound(typeof(Hider));
        AutoplayBot bot = scene.User.GameObject.AddComponent<AutoplayBot>();

        Assert.True(scene.Host.RunUntil(
            () => Vector3.Distance(scene.User.Transform.Position with { Y = 0f }, farLeft.Position) < 1f, 8f),
            "the bot did not get to the far hiding place; it is at " + scene.User.Transform.Position);
        Assert.Same(farLeft, bot.GoalPoint);
        scene.SkipSeconds(0.5f);
        Assert.False(bot.IsSteering);

        seeker.Agent!.Warp(farLeft.Position + new Vector3(3f, 0f, -2f));
        Assert.True(scene.Host.RunUntil(() => bot.GoalPoint != farLeft, 0.5f));
        Assert.True(bot.IsSteering);
        Assert.True(Vector3.Distance(bot.GoalPoint!.Position, seeker.Transform.Position) >= bot.threatDistance);
    }

    [Fact]
    public void As_seeker_it_looks_at_every_navigation_point_before_any_again()
    {
        using var scene = new AiScene(PatrolMap, bodiedUser: true);
        scene.StartRound(typeof(Seeker));
        AutoplayBot bot = scene.User.GameObject.AddComponent<AutoplayBot>();
        scene.SkipPrestart();

        var visited = new List<NavigationPoint>();
        NavigationPoint? heading = null;
        scene.Host.RunUntil(() =>
        {
            if (bot.GoalPoint != heading)
            {
                if (heading != null)
                {
                    Assert.True(Vector3.Distance(scene.User.Transform.Position with { Y = 0f }, heading.Position) <= bot.arriveDistance + 0.1f);
                    visited.Add(heading);
                }

                heading = bot.GoalPoint;
            }

            return visited.Count == 4;
        }, 25f);

        Assert.Equal(4, visited.Count);
        Assert.Equal(3, visited.Take(3).Distinct().Count());
        Assert.NotEqual(visited[2], visited[3]);
    }
}
