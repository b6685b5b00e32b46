/*
 * Checks how an AI seeker picks its destination: the user, a navigation point or a paint trail.
 * The random parts are pinned down, with constant curves of 0 or 1 for the pull toward the user
 * and a time step whose two ends are equal, so each decision falls within a known time. The tests
 * call SkipPrestart before they expect any decision, and bound each wait by a little more than the
 * steps it should take.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Game.Core.Common;
using Conesight.Game.Core.Managers;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Characters;

/// <summary>AI seekers: being drawn to the user, and following paint trails.</summary>
[Collection("Runtime")]
public sealed class NpcSeekerTests
{
    /// <summary>
    /// The destination is compared with this spot to within 0.01, so the user must stay here once
    /// placed.
    /// </summary>
    private static readonly Vector3 UserSpot = new(5.5f, 0f, -4.5f);

    /// <summary>
    /// The pull needs both a chance of 1 and a free user. A chance of 0, or a user already caught,
    /// sends the seeker to a navigation point.
    /// </summary>
    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(0f, false, false)]
    [InlineData(1f, true, false)]
    public void A_seeker_heads_for_the_free_user_by_its_curve(float chance, bool userCaught, bool headsForUser)
    {
        using var scene = new AiScene(AiMaps.Field);
        NPCController seeker = scene.AddNpc<Seeker>(scene.Spawn(0), npc =>
        {
            npc.seekerProperties.timeStep = new MinMaxPair(0.5f, 0.5f);
            npc.goToPlayerProbabilityOverTime = AnimationCurve.Constant(chance);
        });
        // This second seeker is there to do the catching in the case where the user is caught,
        // which leaves the seeker under test out of it.
        NPCController other = scene.AddNpc<Seeker>(new Vector3(8.5f, 0f, 4.5f));
        scene.StartRound(typeof(Hider));
        scene.PlaceUser(UserSpot);
        scene.SkipPrestart();
        if (userCaught)
        {
            ((Hider)scene.User.Role!).MarkAsFound((Seeker)other.Role!);
        }

        // One step of 0.5 seconds fits into 0.7 with some margin, but a second one does not, so
        // this is the first decision.
        Assert.True(scene.Host.RunUntil(() => seeker.Destination.HasValue, 0.7f));

        if (headsForUser)
        {
            Assert.True(Vector3.Distance(seeker.Destination!.Value, UserSpot) < 0.01f);
            Assert.True(seeker.PlayerPseudoProbabilityTime < 0.05f);
        }
        else
        {
            Assert.NotNull(seeker.NavPoint);
            Assert.True(Vector3.Distance(seeker.Destination!.Value, seeker.NavPoint!.Position) < 0.01f);
        }
    }

    [Fact]
    public void A_seeker_stares_at_the_first_fresh_trail_then_follows_it_until_it_fades()
    {
        using var scene = new AiScene(AiMaps.Field);
        var focused = new GameObject("Focused");
        NPCController seeker = scene.AddNpc<Seeker>(scene.Spawn(0), npc =>
        {
            npc.seekerProperties.timeStep = new MinMaxPair(0.5f, 0.5f);
            npc.goToPlayerProbabilityOverTime = AnimationCurve.Constant(0f);
            npc.focusedSign = focused;
        });
        NPCController first = scene.AddNpc<Hider>(new Vector3(8.5f, 0f, 4.5f));
        NPCController second = scene.AddNpc<Hider>(new Vector3(8.5f, 0f, -4.5f));
        PaintInteractable firstPaint = first.GameObject.AddComponent<PaintInteractable>();
        PaintInteractable secondPaint = second.GameObject.AddComponent<PaintInteractable>();
        // Ten seconds outlast all the waits after the splats, about 3 seconds together, so the
        // trails below end because the hiders are caught and not because the paint runs out.
        firstPaint.duration = secondPaint.duration = 10f;
        PaintPuddle puddle = new GameObject("Puddle").AddComponent<PaintPuddle>();
        scene.StartRound(typeof(Hider));
        scene.PlaceUser(new Vector3(100f, 0f, 100f));
        scene.SkipPrestart();
        scene.Host.Step();

        firstPaint.OnEnterSplat(puddle);
        secondPaint.OnEnterSplat(puddle);
        // A repeated splat must neither list the same paint twice nor move it behind the second
        // one.
        firstPaint.OnEnterSplat(puddle);
        Assert.Equal(new[] { firstPaint, secondPaint }, seeker.DirtyTargets);

        Assert.True(scene.Host.RunUntil(() => seeker.ClosestDirtyTarget == firstPaint, 0.6f));
        Assert.True(focused.ActiveSelf);
        Vector3 staredFrom = seeker.Transform.Position;
        // The stare is bounded from both sides: no path and no movement for 0.45 seconds, then a
        // path within another 0.2, which brackets the time step of 0.5.
        scene.SkipSeconds(0.45f);
        Assert.False(seeker.Agent!.HasPath);
        Assert.Equal(staredFrom, seeker.Transform.Position);

        Assert.True(scene.Host.RunUntil(() => seeker.Agent.HasPath, 0.2f), "the seeker never set off along the trail");
        Assert.True(Vector3.Distance(seeker.Destination!.Value, first.Transform.Position) < 1f);

        // A caught hider leaves no trail: the seeker takes up the next one, then none.
        ((Hider)first.Role!).MarkAsFound((Seeker)seeker.Role!);
        Assert.True(scene.Host.RunUntil(() => seeker.ClosestDirtyTarget == secondPaint, 0.6f));
        ((Hider)second.Role!).MarkAsFound((Seeker)seeker.Role!);
        Assert.True(scene.Host.RunUntil(() => seeker.ClosestDirtyTarget == null, 1.2f));
        Assert.False(focused.ActiveSelf);
    }
}
