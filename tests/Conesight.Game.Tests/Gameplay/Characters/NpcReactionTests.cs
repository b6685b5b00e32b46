/*
 * Checks how a seeker's behaviour changes when a moving user confuses it or when something pushes
 * it. Probability curves are set to constants and step ranges to a single value, so a decision
 * comes at a known time and mostly with a known outcome. Each test starts the round with the user
 * as a hider, skips the countdown and then makes the user move or pushes the seeker. Results are
 * read from IsConfused and Destination, and the confusion test also measures how long the state
 * lasts in frames.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Game.Core.Common;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Characters;

/// <summary>How AI seekers react to the user: the confusion a moving user can cause, and being pushed.</summary>
[Collection("Runtime")]
public sealed class NpcReactionTests
{
    // Farther than a seeker sees from the spawn it starts at, (−8.5, −0.5).
    private static readonly Vector3 UserSpot = new(-2.5f, 0f, -4.5f);

    /// <summary>
    /// What the user does once the seeker is confused; in each case it was walking beforehand, as
    /// that is what sets off the confusion.
    /// </summary>
    public enum UserDoes
    {
        KeepsStill,
        Walks,
        /// <summary>
        /// The user stops walking but is then set down 3 units away, so its changed position alone
        /// has to give it away.
        /// </summary>
        IsCarriedAway,
    }

    [Theory]
    [InlineData(UserDoes.KeepsStill, false)]
    [InlineData(UserDoes.Walks, true)]
    [InlineData(UserDoes.IsCarriedAway, true)]
    public void A_confused_seeker_chases_the_user_to_where_it_stood_only_if_it_gives_itself_away(UserDoes user, bool chased)
    {
        using var scene = new AiScene(AiMaps.Field);
        var sign = new GameObject("Confused");
        NPCController seeker = scene.AddNpc<Seeker>(scene.Spawn(0), npc =>
        {
            npc.seekerProperties.timeStep = new MinMaxPair(0.5f, 0.5f);
            // Rules out the ordinary pull towards the user, so a destination at the user can only
            // come from the confusion.
            npc.goToPlayerProbabilityOverTime = AnimationCurve.Constant(0f);
            // With a single seeker the chance is not divided, so a constant 1 makes the first
            // decision that sees a moving user confuse it.
            npc.seekerConfusedProbabilityOverDistance = AnimationCurve.Constant(1f);
            npc.seekerConfusedDuration = new MinMaxPair(2f, 2f);
            npc.confusedSign = sign;
        });
        scene.StartRound(typeof(Hider));
        scene.PlaceUser(UserSpot);
        scene.SkipPrestart();
        MovementController walk = scene.User.MovementController!;
        walk.Move(Vector3.UnitX);

        Assert.True(scene.Host.RunUntil(() => seeker.IsConfused, 0.7f), "the walking user never confused the seeker");
        // The destination is kept through the confusion although the path is dropped, and a seeker
        // that finds nothing must return to this very value.
        Vector3? before = seeker.Destination;
        Assert.NotNull(before);
        Assert.True(sign.ActiveSelf);
        if (user != UserDoes.Walks)
        {
            walk.Stand();
        }

        // Counted from the frame in which the confusion was noticed, so the 0.8 s skipped below
        // are part of the measured time.
        long startFrame = scene.Host.Runtime.Clock.FrameCount;
        scene.SkipSeconds(0.8f);
        Assert.False(seeker.Agent!.HasPath);
        if (user == UserDoes.IsCarriedAway)
        {
            scene.PlaceUser(UserSpot + new Vector3(3f, 0f, 0f));
        }

        Assert.True(scene.Host.RunUntil(() => !seeker.IsConfused, 2f));
        float lasted = (scene.Host.Runtime.Clock.FrameCount - startFrame) * AiScene.FrameTime;
        if (chased)
        {
            // The goal is the spot where the user stood at first. In the carried case the user is
            // by now at x = 0.5, so heading for its present position would fail.
            Assert.True(Vector3.Distance(seeker.Destination!.Value, UserSpot) < 0.01f);
            Assert.True(sign.ActiveSelf, "the sign stays up until the seeker arrives");
            // A user that gives itself away ends the confusion early, at about 1.2 to 1.35 s,
            // where a still one leaves it to run the full 2 s.
            Assert.InRange(lasted, 1.2f, 1.35f);
        }
        else
        {
            Assert.Equal(before, seeker.Destination);
            Assert.False(sign.ActiveSelf);
            Assert.InRange(lasted, 2f, 2.35f);
        }
    }

    /// <summary>
    /// A curve value of 6 shared by six seekers gives each a chance of 1, so all six are confused.
    /// A value of 1 leaves each a sixth, about one confused seeker in all; undivided, it would
    /// confuse all six and break the limit of 3.
    /// </summary>
    [Theory]
    [InlineData(6f, 6, 6)]
    [InlineData(1f, 0, 3)]
    public void The_chance_of_a_confusion_is_shared_among_the_seekers(float curveValue, int least, int most)
    {
        // Six seekers: each one's chance per decision is a sixth of the curve's value.
        using var scene = new AiScene(AiMaps.Field);
        var seekers = new List<NPCController>();
        for (int i = 0; i < 6; i++)
        {
            seekers.Add(scene.AddNpc<Seeker>(scene.Spawn(i), npc =>
            {
                npc.seekerProperties.timeStep = new MinMaxPair(0.5f, 0.5f);
                npc.goToPlayerProbabilityOverTime = AnimationCurve.Constant(0f);
                npc.seekerConfusedProbabilityOverDistance = AnimationCurve.Constant(curveValue);
            }));
        }

        scene.StartRound(typeof(Hider));
        scene.PlaceUser(new Vector3(8.5f, 0f, -4.5f));
        scene.SkipPrestart();
        scene.User.MovementController!.Move(Vector3.UnitX);
        // Just longer than one step of 0.5 s, so each seeker gets a single decision and the
        // chances do not add up over several.
        scene.SkipSeconds(0.55f);

        Assert.InRange(seekers.Count(s => s.IsConfused), least, most);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_push_makes_a_character_choose_again_by_its_chance(float chance, bool choosesAgain)
    {
        using var scene = new AiScene(AiMaps.Field);
        NPCController seeker = scene.AddNpc<Seeker>(scene.Spawn(0), npc =>
        {
            npc.seekerProperties.timeStep = new MinMaxPair(0.5f, 0.5f);
            npc.goToPlayerProbabilityOverTime = AnimationCurve.Constant(0f);
            // Equal ends fix the chance at exactly 1 or 0, which makes the reaction to the push
            // certain either way.
            npc.pushPathChangeProbability = new MinMaxPair(chance, chance);
        });
        scene.StartRound(typeof(Hider));
        scene.PlaceUser(UserSpot);
        scene.SkipPrestart();
        Assert.True(scene.Host.RunUntil(() => seeker.Destination.HasValue, 0.7f));

        // From now on a new choice would be the user, and no decision of its own comes in the way.
        seeker.seekerProperties.timeStep = new MinMaxPair(30f, 30f);
        seeker.goToPlayerProbabilityOverTime = AnimationCurve.Constant(1f);
        scene.SkipSeconds(0.6f);
        // Read directly before the push with no frame in between, so a difference afterwards can
        // only come from the push, which has to act within the call.
        Vector3? before = seeker.Destination;

        seeker.MovementController!.Push(new Vector3(1f, 0f, 0f));

        if (choosesAgain)
        {
            Assert.True(Vector3.Distance(seeker.Destination!.Value, UserSpot) < 0.01f);
        }
        else
        {
            Assert.Equal(before, seeker.Destination);
        }
    }
}
