/*
 * Checks paint from the puddle rules up to a seeker's chase. The first two tests call static
 * functions of PaintPuddle with plain numbers, while the others build an AiScene and step its host
 * so that the components can react. Paint reaches the feet either by a direct OnEnterSplat call or
 * by walking the user through a trigger volume. The outcome is read from LeavesTrail, the vfx and
 * the seeker's own targets. Where feet are stained, the round is started and its prestart skipped
 * first.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Game.Core.Common;
using Conesight.Game.Core.Game;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Setup.Characters;
using Conesight.Game.Tests.Fixtures;
using static Conesight.Game.Tests.Gameplay.World.WorldTestKit;

namespace Conesight.Game.Tests.Gameplay.World;

/// <summary>Paint puddles by level and colour, stained feet, and the seekers that follow the footprints.</summary>
[Collection("Runtime")]
public sealed class PaintTests
{
    /// <summary>
    /// The draw may equal the probability but not pass it: 0.5 against 0.5 stays, 0.51 does not.
    /// With fewer than two completed levels even probability 1 and draw 0 show nothing. At exactly
    /// two, 0.99 fails with the lowest draw while 1 passes.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 0f, false)]
    [InlineData(1, 1f, 0f, false)]
    [InlineData(2, 1f, 0.5f, true)]
    [InlineData(2, 0.99f, 0f, false)]
    [InlineData(3, 0.5f, 0.5f, true)]
    [InlineData(3, 0.5f, 0.51f, false)]
    [InlineData(12, 0.333f, 0.2f, true)]
    public void A_puddle_shows_from_the_third_completed_level_on(int completed, float probability, float draw, bool stays) =>
        Assert.Equal(stays, PaintPuddle.StaysAt(completed, probability, draw));

    /// <summary>
    /// The expected numbers agree with dividing by the largest channel, taking the square root and
    /// multiplying by 1.25: 0.25 / 1 gives 0.25, its root is 0.5, and 0.5 * 1.25 = 0.625. Grey 0.5
    /// becomes 1 and then 1.25. Black has no largest channel to divide by and has to stay 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 0.25f, 0f, 1.25f, 0.625f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 1.25f, 1.25f, 1.25f)]
    public void A_puddle_shows_its_hue_at_full_brightness_through_walls_and_a_black_one_stays_black(float r, float g, float b, float xr, float xg, float xb)
    {
        Vector4 x = PaintPuddle.XRaysColorOf(new Color(r, g, b));
        // The fourth component is 1.25 in every row, black included.
        Assert.Equal(new Vector4(xr, xg, xb, 1.25f), x);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void A_map_puddle_follows_the_level_count_and_takes_a_colour_of_its_own(int completed, bool shown)
    {
        using var scene = new AiScene(WorldMaps.Furnished, seed: 4);
        // The scene's own player name is handed back, so the level count is the one value this
        // test chooses.
        scene.Game.OnLoadData(new GameManager.SaveData { CompletedLevelsCount = completed, PlayerName = scene.Game.PlayerName }, null);

        // The furnished map was made before the level count was set: a fresh one is made now.
        scene.Maps.LoadNextMap();
        var puddles = new List<PaintPuddle>();
        // Inactive objects are included, so the lookup works even if the puddle is already
        // switched off.
        scene.Maps.CurrentMapData!.GameObject.GetComponentsInChildren(puddles, includeInactive: true);
        PaintPuddle puddle = puddles[0];
        // Has to be set before the host steps. With probability 1 no draw from 0 to 1 can hide the
        // puddle, which leaves the level count to decide.
        puddle.displayProbability = 1f;
        scene.Host.Step(2);

        Assert.Equal(shown, puddle.GameObject.ActiveSelf);
        if (shown)
        {
            // The puddle's colour is expected on its own cloned material; the hidden case makes no
            // claim about that material.
            Assert.NotNull(puddle.clonnedMaterial);
            Assert.Equal(puddle.Color, puddle.clonnedMaterial!.Color);
        }
    }

    [Fact]
    public void A_free_hider_leaves_footprints_for_the_trail_time_a_seeker_and_a_caught_hider_none()
    {
        using var scene = new AiScene(WorldMaps.Furnished);
        NPCController hider = scene.AddGameNpc<Hider>(new Vector3(-6f, 0f, -1f));
        NPCController caught = scene.AddGameNpc<Hider>(new Vector3(-4f, 0f, -1f));
        NPCController seeker = scene.AddGameNpc<Seeker>(new Vector3(6f, 0f, -1f));
        // This puddle gets no collider here, as it only serves as the argument of OnEnterSplat.
        // Where the characters stand therefore plays no part in who gets stained.
        PaintPuddle puddle = new GameObject("Puddle").AddComponent<PaintPuddle>();
        scene.StartRound(typeof(Hider));
        scene.SkipPrestart();
        ((Hider)caught.Role!).MarkAsFound((Seeker)seeker.Role!);
        PaintInteractable hiderFeet = hider.GetComponent<PaintInteractable>()!;
        PaintInteractable caughtFeet = caught.GetComponent<PaintInteractable>()!;
        PaintInteractable seekerFeet = seeker.GetComponent<PaintInteractable>()!;
        // Shows that the feet start clean, so the trail seen later comes from the splat.
        Assert.False(hiderFeet.LeavesTrail);

        hiderFeet.OnEnterSplat(puddle);
        caughtFeet.OnEnterSplat(puddle);
        seekerFeet.OnEnterSplat(puddle);
        // The same paint was given to all three; this step lets the feet and their effects react
        // before they are compared.
        scene.Host.Step();

        Assert.True(hiderFeet.LeavesTrail);
        Assert.True(hiderFeet.vfx!.IsPlaying);
        Assert.Equal(puddle.Color, hiderFeet.vfx.CurrentColor);
        Assert.False(caughtFeet.LeavesTrail);
        Assert.False(caughtFeet.vfx!.IsPlaying);
        Assert.False(seekerFeet.LeavesTrail);
        Assert.False(seekerFeet.vfx!.IsPlaying);

        // Left alone from here, so that nobody catches the hider before its trail runs out.
        GameObject.Destroy(seeker.GameObject);
        // The two skips check half a second on either side of the limit: first TrailSeconds - 0.5,
        // then TrailSeconds + 0.5 in total.
        scene.SkipSeconds(CharacterFeet.TrailSeconds - 0.5f);
        Assert.True(hiderFeet.LeavesTrail);
        scene.SkipSeconds(1f);
        Assert.False(hiderFeet.LeavesTrail);
        Assert.False(hiderFeet.vfx.IsPlaying);
    }

    /// <summary>
    /// Here the paint comes before the catch, while the test above stains a hider that is already
    /// caught.
    /// </summary>
    [Fact]
    public void A_stained_hider_that_is_caught_stops_leaving_footprints_at_once()
    {
        using var scene = new AiScene(WorldMaps.Furnished);
        NPCController hider = scene.AddGameNpc<Hider>(new Vector3(-6f, 0f, -1f));
        NPCController seeker = scene.AddGameNpc<Seeker>(new Vector3(6f, 0f, -1f));
        scene.StartRound(typeof(Hider));
        scene.SkipPrestart();
        PaintInteractable feet = hider.GetComponent<PaintInteractable>()!;
        feet.OnEnterSplat(new GameObject("Puddle").AddComponent<PaintPuddle>());
        scene.Host.Step();
        Assert.True(feet.vfx!.IsPlaying);

        ((Hider)hider.Role!).MarkAsFound((Seeker)seeker.Role!);
        // A single step passes after the catch, so the trail has no time to run out by itself.
        scene.Host.Step();

        Assert.False(feet.LeavesTrail);
        Assert.False(feet.vfx.IsPlaying);
    }

    [Fact]
    public void An_AI_seeker_follows_the_footprints_of_the_user_who_walked_through_paint()
    {
        using var scene = new AiScene(AiMaps.Field, bodiedUser: true);
        // The user's feet are added by hand, while the characters from AddGameNpc above already
        // carry theirs.
        PaintInteractable feet = CharacterFeet.Add(scene.User.GameObject);
        NPCController seeker = scene.AddGameNpc<Seeker>(new Vector3(-8.5f, 0f, -4.5f), npc =>
        {
            // Both probability curves are flat zero, so neither random choice can explain why the
            // seeker goes to the user.
            npc.goToPlayerProbabilityOverTime = AnimationCurve.Constant(0f);
            npc.seekerConfusedProbabilityOverDistance = AnimationCurve.Constant(0f);
        });
        var puddleObject = new GameObject("Puddle");
        puddleObject.Transform.Position = new Vector3(6f, 0.05f, 2f);
        BoxCollider volume = puddleObject.AddComponent<BoxCollider>();
        // Centred on z = 2, the volume reaches from z = 1.25 to 2.75. The user starts at z = 4 and
        // walks towards -Z, straight through it.
        volume.Size = new Vector3(1.5f, 0.1f, 1.5f);
        volume.IsTrigger = true;
        PaintPuddle puddle = puddleObject.AddComponent<PaintPuddle>();
        puddle.displayProbability = 1f;
        // Three completed levels with probability 1 satisfy the display rule, so the puddle is
        // there to be stepped in.
        scene.Game.OnLoadData(new GameManager.SaveData { CompletedLevelsCount = 3, PlayerName = scene.Game.PlayerName }, null);
        scene.StartRound(typeof(Hider));
        Place(scene.User, new Vector3(6f, 0f, 4f));
        scene.SkipPrestart();

        // The user walks through the puddle and on towards the far corner.
        Assert.True(Walk(scene, -Vector3.UnitZ, 1f, () => feet.LeavesTrail), "the user's feet took no paint");
        Assert.Contains(feet, seeker.DirtyTargets);
        Walk(scene, -Vector3.UnitZ, 0.4f);
        // The user stops here, which keeps its position fixed as the trail's end for the distance
        // checks below.
        scene.User.MovementController!.Stand();

        Assert.True(scene.Host.RunUntil(() => seeker.ClosestDirtyTarget == feet, 2f), "the seeker did not take up the trail");
        // Measured once the seeker has taken up the trail; two seconds later it must be more than
        // 3 units nearer.
        float before = Vector3.Distance(seeker.Transform.Position, scene.User.Transform.Position);
        scene.SkipSeconds(2f);
        Assert.True(seeker.Destination.HasValue);
        Assert.True(Vector3.Distance(seeker.Destination!.Value, scene.User.Transform.Position) < 1.5f, "the seeker is not heading for the trail's end");
        Assert.True(Vector3.Distance(seeker.Transform.Position, scene.User.Transform.Position) < before - 3f, "the seeker did not close in along the trail");
        Assert.NotNull(puddle);
    }

    [Fact]
    public void Footprints_are_an_effect_that_stops_itself_after_the_trail_time()
    {
        using var scene = new AiScene(AiMaps.Field);
        NPCController hider = scene.AddGameNpc<Hider>(new Vector3(-6f, 0f, -1f));
        scene.Host.Step();
        PaintInteractable feet = hider.GetComponent<PaintInteractable>()!;
        // Ties the effect's duration to the constant the trail-time test counts with, so the two
        // cannot drift apart unnoticed.
        Assert.Equal(CharacterFeet.TrailSeconds, feet.vfx!.Duration);
        Assert.IsAssignableFrom<IBasicEffect>(feet.vfx);
    }
}
