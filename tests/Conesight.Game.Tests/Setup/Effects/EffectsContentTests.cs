/*
 * Sets off the shipped particle effects through the events of a round and reads back what the
 * particle systems do. Each test opens its own RoundScene, which supplies the game, the maps and
 * the host, and installs or builds the effect it needs. It then raises the event, by playing the
 * round or by invoking the event directly, and steps the host before it counts particles. The disc
 * test is the exception: it raises no event and samples the random positions of the found area.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Presentation.Render;
using Conesight.Game.Setup.Effects;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Tests.Fixtures;
using static Conesight.Game.Core.Game.GameManager;

namespace Conesight.Game.Tests.Setup.Effects;

/// <summary>The shipped effects where the round calls them: finds, pickups, rescues and a won round.</summary>
[Collection("Runtime")]
public sealed class EffectsContentTests
{
    [Fact]
    public void A_find_during_a_round_sends_sparks_up_around_the_found_hider_and_any_change_of_state_stops_them()
    {
        using var scene = new RoundScene();
        FoundArea area = EffectsContent.InstallFoundArea();
        ParticleSystem sparks = area.vfx!;

        scene.StartRound(typeof(Seeker));
        scene.SkipSeconds(6.5f);
        scene.FindAiHiders(1);
        scene.Host.Step();
        Hider found = FirstFound(scene);
        // The area returned by InstallFoundArea is itself moved onto the hider, so the test can
        // keep reading the instance it got before the round began.
        Assert.Equal(found.Transform.Position, area.Transform.Position);
        Assert.True(sparks.IsPlaying);
        int first = sparks.ParticleCount;
        Assert.True(first > 10);

        scene.FindAiHiders(2);
        scene.Host.Step();
        // The second find has to add to the sparks of the first, so the count is compared with the
        // one kept above and not with a fixed number.
        Assert.True(sparks.ParticleCount > first);

        scene.Game.GameOver(EndStatus.FoundNobody);
        // Asks about emission only; sparks already in the air are not checked.
        Assert.False(sparks.IsEmitting);
    }

    [Fact]
    public void The_found_area_is_a_disc_as_wide_as_its_scale()
    {
        using var scene = new RoundScene();
        FoundArea area = EffectsContent.InstallFoundArea();
        area.Transform.Position = new Vector3(3f, 1f, -2f);
        float radius = EffectsContent.FoundAreaDiameter * 0.5f;
        float farthest = 0f;
        // Tests the disc from both sides: no position may lie beyond the radius, and the farthest
        // must pass 90% of it. If the positions are spread evenly over the disc, the outer ring
        // holds 19% of them (1 - 0.9 x 0.9), so 400 tries missing it is practically impossible.
        for (int i = 0; i < 400; i++)
        {
            Vector3 p = area.RandomWorldPosition;
            Assert.Equal(1f, p.Y);
            float d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(3f, -2f));
            // The small margin allows for float rounding at the rim.
            Assert.True(d <= radius + 1e-4f);
            farthest = MathF.Max(farthest, d);
        }

        Assert.True(farthest > radius * 0.9f);
    }

    [Fact]
    public void A_coin_picked_up_sparkles_where_it_was()
    {
        using var scene = new RoundScene();
        const string Coins = "name: Coins\nkind: bonus\ncell: 1\nround: config\nsize: 6 x 4\ngrid:\n######\n#P.c.#\n#..c.#\n######\n";
        Assert.True(MapFile.TryParse(Coins, "coins.map", out MapDefinition? map, out MapParseError? error), error?.ToString());
        // The map stands 100 units along Z, so a burst placed by local instead of world
        // coordinates would not match the coin's position below.
        MapData built = GameObject.Instantiate(MapCatalog.CreateTemplate(map!), new Vector3(0f, 0f, 100f), Quaternion.Identity);
        Pickable coin = built.pickables![1];
        FXController burst = built.Transform.Find("Pickables/PickupBurst")!.GameObject.GetComponent<FXController>()!;
        ParticleSystem sparkle = burst.emitters[0];

        // Invoking the event directly tests what listens to it, without walking the user into the
        // coin.
        coin.onPick.Invoke();
        scene.Host.Step();

        Assert.True(sparkle.ParticleCount > 5);
        Transform visual = coin.Transform.GetChild(0);
        Assert.Equal(visual.Position, burst.Transform.Position);
        Assert.Equal(MapVisuals.MaterialOf(MapSurface.Coin).Color, sparkle.StartColor);
    }

    [Fact]
    public void A_freed_hider_sparkles_in_its_own_colour()
    {
        using var scene = new RoundScene();
        var character = new GameObject("Character");
        CharacterRoleEvents events = EffectsContent.AddCharacterEffects(character, new Color(0.2f, 0.6f, 0.2f));
        ParticleSystem sparks = character.Transform.Find("FreedFx/Sparks")!.GameObject.GetComponent<ParticleSystem>()!;
        // Nothing may be in the air before the event, or the count below would not prove that the
        // event caused it.
        Assert.Equal(0, sparks.ParticleCount);

        events.onSetFree!.Invoke();
        scene.Host.Step();
        Assert.True(sparks.ParticleCount > 5);
        // The expected colour lies a quarter of the way from the character's own to a translucent
        // white: red and blue go from 0.2 to 0.4, green from 0.6 to 0.7.
        Assert.Equal(Color.Lerp(new Color(0.2f, 0.6f, 0.2f), new Color(1f, 1f, 1f, 0.25f), 0.25f), sparks.StartColor);
    }

    [Fact]
    public void Every_win_throws_confetti_over_the_user_from_the_one_celebration_the_game_keeps_across_maps()
    {
        using var scene = new RoundScene(new RoundScene.Options
        {
            Configure = s => s.Game.playerTemplate = new Template<PlayerController>("Player", () =>
            {
                // The template is a factory, so a player made later runs this again and is handed
                // the celebration anew.
                PlayerController player = new GameObject("Player").AddComponent<PlayerController>();
                player.endRaceCelebrationVfx = EffectsContent.Celebration;
                return player;
            }),
        });

        // Both are filled by ??= on the first pass and compared later: the celebration must stay
        // the same object, the player must not.
        GameObject? kept = null;
        PlayerController? firstPlayer = null;
        // Each pass plays a win and then a loss, moving on with NextLevel after both.
        for (int round = 0; round < 2; round++)
        {
            scene.StartRound(typeof(Hider));
            scene.Host.Step(2);
            scene.Game.GameOver(EndStatus.WasNotFound);
            scene.Host.Step();

            GameObject? celebration = GameObject.Find("Celebration");
            Assert.NotNull(celebration);
            Assert.True(celebration!.GetComponentInChildren<ParticleSystem>()!.ParticleCount > 30);
            Assert.Equal(scene.Game.PlayerController!.Transform.Position.X, celebration.Transform.Position.X, 3);
            kept ??= celebration;
            Assert.Same(kept, celebration);
            firstPlayer ??= scene.Game.PlayerController;

            // Put away, not removed, once the last confetti has landed; a loss throws none.
            scene.SkipSeconds(EffectsContent.CelebrationSeconds + 0.1f);
            // Still showing just after CelebrationSeconds, and put away by about twice that time.
            // It must stay alive, because the next pass expects to find the same object.
            Assert.True(celebration.ActiveSelf);
            scene.SkipSeconds(EffectsContent.CelebrationSeconds);
            Assert.True(EngineObject.IsAlive(celebration));
            Assert.False(celebration.ActiveSelf);
            scene.Game.NextLevel();
            scene.Host.Step(2);
            scene.Game.GameOver(EndStatus.WasFound);
            scene.Host.Step();
            Assert.False(celebration.ActiveSelf);
            scene.Game.NextLevel();
        }

        // The second win was on another map, with the user's character made anew for it.
        Assert.NotSame(firstPlayer, scene.Game.PlayerController);
    }

    /// <summary>
    /// Returns the first exposed hider in list order, so it names a particular one only while a
    /// single hider has been found. It throws when there is none, which fails the test at the cause
    /// and not on a null later.
    /// </summary>
    private static Hider FirstFound(RoundScene scene)
    {
        foreach (NPCController npc in scene.Maps.NpcList)
        {
            if (npc.Role is Hider { Exposed: true } hider)
            {
                return hider;
            }
        }

        throw new InvalidOperationException("no hider was found");
    }
}
