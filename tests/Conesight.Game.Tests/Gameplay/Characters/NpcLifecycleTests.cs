/*
 * Drives AI characters through being caught, freed, the end of a round and a missing agent, and
 * checks what they still do and remember. Each test builds an AiScene, adds its characters, starts
 * the round with the user as a hider and moves the user away. It then waits until the state in
 * question has really built up before it triggers the change, because a check for "nothing left"
 * would otherwise pass on a character that never had anything.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Navigation;
using Conesight.Game.Setup.Characters;
using Conesight.Game.Core.Common;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Presentation.Characters;
using Emoji = Conesight.Game.Presentation.Characters.VisualsController_Character.Emoji;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Characters;

/// <summary>When the logic loop stops and starts again, and what the end of a round makes a character forget.</summary>
[Collection("Runtime")]
public sealed class NpcLifecycleTests
{
    /// <summary>
    /// A hundred units off on both axes, well away from where the tests put their characters, so
    /// the user stays out of what they do.
    /// </summary>
    private static readonly Vector3 FarAway = new(100f, 0f, 100f);

    [Fact]
    public void A_caught_hider_stops_thinking_until_it_is_freed_each_time_with_its_emoji()
    {
        using var scene = new AiScene(AiMaps.Field);
        NPCController seeker = scene.AddNpc<Seeker>(new Vector3(8.5f, 0f, 4.5f));
        NPCController hider = scene.AddNpc<Hider>(scene.Spawn(0), npc =>
        {
            // The emoji are read back through the visuals controller, so this hider needs a built
            // model.
            npc.MovementController!.visualsController = CharacterModel.Build(npc.Transform, CharacterModel.BodyMaterial(CharacterPalette.Player));
            // With one emoji in each list the choice is certain, and the test can name the one it
            // expects.
            npc.foundEmojies = new[] { Emoji.Sad };
            npc.freeEmojies = new[] { Emoji.Love };
        });
        VisualsController_Character visuals = hider.MovementController!.VisualsController!;
        scene.StartRound(typeof(Hider));
        scene.PlaceUser(FarAway);
        Assert.True(scene.Host.RunUntil(() => hider.Agent!.HasPath, 2f), "the hider never set off");

        var role = (Hider)hider.Role!;
        role.MarkAsFound((Seeker)seeker.Role!);

        Assert.False(hider.IsThinking);
        Assert.Null(hider.Destination);
        Assert.False(hider.Agent!.HasPath);
        Assert.Equal(Emoji.Sad, visuals.CurrentEmoji!.key);
        // Three seconds is more than twice the 1.2 seconds a freed hider gets below to choose a
        // destination, so a logic loop that was still running would show here.
        scene.SkipSeconds(3f);
        Assert.Null(hider.Destination);
        Assert.False(hider.Agent.HasPath);

        role.SetFree(null);

        Assert.True(hider.IsThinking);
        Assert.Equal(Emoji.Love, visuals.CurrentEmoji!.key);
        Assert.True(scene.Host.RunUntil(() => hider.Destination.HasValue, 1.2f), "the freed hider chose nowhere to go");
    }

    [Fact]
    public void A_finished_round_leaves_a_seeker_with_no_destination_no_trails_and_no_visited_points()
    {
        using var scene = new AiScene(AiMaps.Field);
        NPCController seeker = scene.AddNpc<Seeker>(scene.Nav(0).Position, npc =>
        {
            // Equal ends leave the time step no spread, and the zero curve below keeps the seeker
            // from being drawn to the user instead of visiting points.
            npc.seekerProperties.timeStep = new MinMaxPair(0.2f, 0.2f);
            npc.goToPlayerProbabilityOverTime = AnimationCurve.Constant(0f);
        });
        NPCController hider = scene.AddNpc<Hider>(new Vector3(8.5f, 0f, -4.5f));
        PaintInteractable paint = hider.GameObject.AddComponent<PaintInteractable>();
        // Thirty seconds outlast the waits that follow the splat, so the trail is forgotten
        // because the round ends and not because the paint runs out.
        paint.duration = 30f;
        scene.StartRound(typeof(Hider));
        scene.PlaceUser(FarAway);
        scene.SkipPrestart();
        Assert.True(scene.Host.RunUntil(() => seeker.VisitedPoints.Count > 0, 10f), "the seeker never reached a point");
        paint.OnEnterSplat(new GameObject("Puddle").AddComponent<PaintPuddle>());
        Assert.True(scene.Host.RunUntil(() => seeker.ClosestDirtyTarget == paint && seeker.Agent!.HasPath, 1.5f));

        scene.Maps.EndRound();

        Assert.Null(seeker.Destination);
        Assert.False(seeker.Agent!.HasPath);
        Assert.Null(seeker.ClosestDirtyTarget);
        Assert.Empty(seeker.DirtyTargets);
        Assert.Empty(seeker.VisitedPoints);
        Assert.Equal(0f, seeker.PlayerPseudoProbabilityTime, 1);
        // A second is five time steps of 0.2 seconds: the seeker goes on thinking, yet must not
        // pick a new destination after the round.
        scene.SkipSeconds(1f);
        Assert.Null(seeker.Destination);
        Assert.True(seeker.IsThinking);
    }

    [Fact]
    public void A_character_without_an_agent_warns_and_keeps_trying_until_it_has_one()
    {
        using var scene = new AiScene(AiMaps.Field);
        // Built by hand because characters from AddNpc come with an agent, and this one must start
        // without.
        NPCController hider = GameObject.Instantiate(new Template<NPCController>("Npc", () =>
        {
            var go = new GameObject("Npc");
            go.AddComponent<MovementController>().speed = 4.5f;
            return go.AddComponent<NPCController>();
        }), scene.Spawn(0), Quaternion.Identity);
        hider.GameObject.AddComponent<Hider>();
        scene.StartRound(typeof(Hider));
        scene.PlaceUser(FarAway);
        scene.SkipSeconds(1f);

        Assert.True(hider.IsThinking);
        Assert.Null(hider.Destination);
        Assert.Contains(scene.Log.Entries, e => e.Level == LogLevel.Warning
            && e.Message.StartsWith("[Conesight.Game.Gameplay.Characters.NPCController]->", StringComparison.Ordinal)
            && e.Message.Contains("NavMeshAgent", StringComparison.Ordinal));

        // The agent arrives in mid-round and nothing is restarted, so only the loop that kept
        // trying can set the hider off.
        NavMeshAgent agent = hider.GameObject.AddComponent<NavMeshAgent>();
        agent.StoppingDistance = 0.5f;
        Assert.True(scene.Host.RunUntil(() => hider.Destination.HasValue && agent.HasPath, 1.5f), "the hider never set off once it had an agent");
    }
}
