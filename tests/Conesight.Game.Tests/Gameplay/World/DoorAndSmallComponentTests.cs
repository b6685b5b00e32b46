/*
 * Checks several small world components on a bare HeadlessHost, without a game scene. Components
 * are configured inside a Template's factory and then instantiated, so their settings are in place
 * before the host runs a frame. Robe and FXController depend on time and are stepped at 50 frames
 * a second, while mirroring and euler conversion are plain static calls.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Mathematics;
using Conesight.Game.Core.Common;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Presentation.Render;

namespace Conesight.Game.Tests.Gameplay.World;

/// <summary>Doors by chance, capes on a bone chain, the effect controller and the small positioning pieces.</summary>
[Collection("Runtime")]
public sealed class DoorAndSmallComponentTests
{
    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(1f, 200, 200)]
    [InlineData(0.5f, 80, 120)]
    public void Doors_stand_by_their_probability(float probability, int least, int most)
    {
        // At 0.5, 200 doors should give about 100 standing. The bounds of 80 to 120 lie almost
        // three standard deviations (about 7 each) away, while 0 and 1 allow no exceptions.
        using var host = new HeadlessHost(7);
        int standing = 0;
        for (int i = 0; i < 200; i++)
        {
            Door door = GameObject.Instantiate(new Template<Door>("Door", () =>
            {
                Door d = new GameObject("Door").AddComponent<Door>();
                d.displayProbability = probability;
                return d;
            }));
            standing += door.GameObject.ActiveSelf ? 1 : 0;
        }

        Assert.InRange(standing, least, most);
    }

    [Fact]
    public void A_cape_lags_behind_a_move_swings_back_to_rest_and_snaps_back_after_a_jump()
    {
        using var host = new HeadlessHost(1, 1f / 50f);
        Robe robe = GameObject.Instantiate(new Template<Robe>("Caped", () =>
        {
            var root = new GameObject("Character");
            var first = new GameObject("Bone1", root.Transform);
            first.Transform.LocalPosition = new Vector3(0f, 1.5f, -0.2f);
            var second = new GameObject("Bone2", first.Transform);
            second.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            Robe r = root.AddComponent<Robe>();
            // The chain is listed from the root down, in the order in which the bones hang from
            // each other.
            r.bones.Add(first.Transform);
            r.bones.Add(second.Transform);
            return r;
        }));
        GameObject character = robe.GameObject;
        Transform b1 = robe.bones[0];
        host.Step();

        character.Transform.Position = new Vector3(1f, 0f, 0f);
        host.Step();
        // Where the first bone would be if it moved rigidly with the body: x 1 after the move. One
        // frame later it must still be short of 0.7.
        Vector3 rest = character.Transform.TransformPoint(new Vector3(0f, 1.5f, -0.2f));
        Assert.True(b1.Position.X < rest.X - 0.3f, "the cape moved with the body at once");

        host.RunFor(3f);
        Assert.True(Vector3.Distance(b1.Position, rest) < 0.01f, "the cape did not settle");

        // A jump of 19 counts as a teleport: the cape must be at rest after a single step instead
        // of swinging across the map.
        character.Transform.Position = new Vector3(20f, 0f, 0f);
        host.Step();
        Assert.True(Vector3.Distance(b1.Position, character.Transform.TransformPoint(new Vector3(0f, 1.5f, -0.2f))) < 1e-3f);
    }

    [Fact]
    public void An_effect_controller_stops_itself_after_its_active_time_and_never_plays_itself()
    {
        using var host = new HeadlessHost(1, 1f / 50f);
        FXController fx = GameObject.Instantiate(new Template<FXController>("Fx", () =>
        {
            FXController c = new GameObject("Fx").AddComponent<FXController>();
            c.properties.PlayOnEnable = false;
            c.properties.ActiveDuration = 2f;
            c.properties.DestroyOnEnd = true;
            c.properties.DestroyDelay = 0.5f;
            // The controller is in its own list of effects. Without leaving itself out, Play would
            // call itself without end.
            c.basicEffects.Add(c);
            return c;
        }));
        var inner = new CountingEffect();
        fx.basicEffects.Add(inner);
        int stops = 0;
        fx.onStop = () => stops++;

        fx.Play();
        Assert.True(fx.IsPlaying);
        Assert.Equal(1, inner.Plays);
        // Still playing at 1.9 of 2 s, stopped at 2.1.
        host.RunFor(1.9f);
        Assert.True(fx.IsPlaying);
        host.RunFor(0.2f);
        Assert.False(fx.IsPlaying);
        Assert.Equal(1, stops);
        Assert.Equal(1, inner.Stops);
        // The object goes 0.5 s after the stop, at about 2.5 s in all; this takes the clock to
        // 2.7.
        host.RunFor(0.6f);
        Assert.False(EngineObject.IsAlive(fx.GameObject));
    }

    [Fact]
    public void Mirroring_and_euler_snapping_keep_their_axes()
    {
        // Mirrored axes give 2 × centre − value: x is 0 − 3 = −3 and z is 4 + 1 = 5, while y is
        // not mirrored and stays 2.
        Assert.Equal(new Vector3(-3f, 2f, 5f), MirrorByAxis.MirrorPosition(new Vector3(3f, 2f, -1f), new Vector3(0f, 0f, 2f), true, false, true));
        Vector3 euler = SnapToWorldRotation.ToEuler(MathUtil.Euler(20f, 35f, -10f));
        Assert.Equal(20f, euler.X, 3);
        Assert.Equal(35f, euler.Y, 3);
        // Angles come back signed: −10, not 350.
        Assert.Equal(-10f, euler.Z, 3);
    }

    private sealed class CountingEffect : IBasicEffect
    {
        public int Plays { get; private set; }

        public int Stops { get; private set; }

        /// <summary>
        /// Derived from the two counts, so a second Stop in a row would not make it look as if it
        /// were playing.
        /// </summary>
        public bool IsPlaying => Plays > Stops;

        public void Play() => Plays++;

        public void Stop() => Stops++;
    }
}
