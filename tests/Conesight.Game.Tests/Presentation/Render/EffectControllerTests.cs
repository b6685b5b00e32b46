/*
 * Builds an FXController with one particle system under it and checks how playing, stopping,
 * re-enabling and setting values on the controller carry over to its particles and listed effects.
 * Make wires the pair through a template, and the tests then call the controller and step the host
 * so that particles appear and time passes. A counter hooked to onStop tells a real ending from a
 * silent one.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Presentation.Render;

namespace Conesight.Game.Tests.Presentation.Render;

/// <summary>How an effect controller starts and stops its particles and passes its colour and duration on.</summary>
[Collection("Runtime")]
public sealed class EffectControllerTests : IDisposable
{
    private readonly HeadlessHost host = new(2, 1f / 64f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Stopping_lets_the_particles_finish_or_removes_them_and_a_timed_effect_ends_itself()
    {
        (FXController fx, ParticleSystem sparks) = Make(playOnEnable: false, activeDuration: 1f);
        int stops = 0;
        fx.onStop = () => stops++;
        Assert.False(sparks.IsPlaying);

        fx.Play();
        host.Step();
        Assert.True(sparks.ParticleCount > 0);
        // A plain stop ends emission only, so the particles already out remain and onStop is
        // called once.
        fx.Stop();
        Assert.False(sparks.IsEmitting);
        Assert.True(sparks.ParticleCount > 0);
        Assert.Equal(1, stops);

        fx.Play();
        host.Step();
        // Killing removes the particles at once, with no frame in between, and sets the elapsed
        // time back to 0. It counts as the second stop.
        fx.Stop(killParticles: true);
        Assert.Equal(0, sparks.ParticleCount);
        Assert.Equal(0f, fx.ElapsedTime);

        // Played again, it runs its second and stops itself, keeping what still flies.
        fx.Play();
        host.RunFor(0.5f);
        Assert.True(fx.IsPlaying);
        Assert.Equal(0.5f, fx.RemainingActiveDuration, 2);
        // 0.5 s and 0.55 s together pass the active duration of 1 s, so the controller ends by
        // itself. That is the third stop, which shows that onStop is also called when no one calls
        // Stop.
        host.RunFor(0.55f);
        Assert.False(fx.IsPlaying);
        Assert.Equal(3, stops);
        // With no time limit the remaining duration stays infinite instead of becoming a number
        // that counts down.
        Assert.Equal(float.PositiveInfinity, Make(playOnEnable: false, activeDuration: float.PositiveInfinity).Fx.RemainingActiveDuration);
    }

    [Fact]
    public void An_effect_that_waits_to_be_played_is_stilled_when_it_becomes_active_without_being_ended()
    {
        (FXController fx, ParticleSystem sparks) = Make(playOnEnable: false, activeDuration: float.PositiveInfinity);
        fx.Play();
        host.Step();
        int stops = 0;
        fx.onStop = () => stops++;

        // Going inactive and active again, without a frame between, must leave the effect still
        // and empty. The callback stays silent, as a listener would otherwise take this for the
        // end of an effect.
        fx.GameObject.SetActive(false);
        fx.GameObject.SetActive(true);

        Assert.False(fx.IsPlaying);
        Assert.Equal(0, sparks.ParticleCount);
        Assert.Equal(0, stops);

        (FXController eager, ParticleSystem eagerSparks) = Make(playOnEnable: true, activeDuration: float.PositiveInfinity);
        Assert.True(eager.IsPlaying);
        Assert.True(eagerSparks.IsPlaying);
    }

    [Fact]
    public void Colour_and_duration_reach_every_other_effect_but_never_the_controller_itself()
    {
        (FXController fx, ParticleSystem sparks) = Make(playOnEnable: false, activeDuration: 2f);
        ColorizableFX tint = sparks.GameObject.AddComponent<ColorizableFX>();
        var timed = new Timed();
        fx.colorizableEffects.Add(tint);
        // The controller is put in its own lists on purpose. It has to skip itself there, or
        // setting its colour or duration would call the same setter again without end.
        fx.colorizableEffects.Add(fx);
        fx.temporaryEffects.Add(timed);
        fx.temporaryEffects.Add(fx);

        fx.CurrentColor = new Color(0.1f, 0.2f, 0.3f);
        fx.Duration = 4f;

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), sparks.StartColor);
        Assert.Equal(4f, timed.Duration);
        // The controller still takes the new duration as its own: 4 replaces the 2 it was made
        // with.
        Assert.Equal(4f, fx.properties.ActiveDuration);

        // A colour pushed to an effect that has gone is simply not delivered.
        EngineObject.Destroy(tint);
        host.Step();
        fx.CurrentColor = Color.Red;
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), sparks.StartColor);
    }

    /// <summary>
    /// The settings are written inside the template's builder so that they are in place when the
    /// instance becomes active; a controller made with playOnEnable is expected to be playing as
    /// soon as this returns.
    /// </summary>
    private static (FXController Fx, ParticleSystem Sparks) Make(bool playOnEnable, float activeDuration)
    {
        FXController made = GameObject.Instantiate(new Template<FXController>("Fx", () =>
        {
            FXController fx = new GameObject("Fx").AddComponent<FXController>();
            fx.properties.PlayOnEnable = playOnEnable;
            fx.properties.ActiveDuration = activeDuration;
            ParticleSystem sparks = new GameObject("Sparks", fx.Transform).AddComponent<ParticleSystem>();
            // Only the controller may start the particles, or the checks for a still effect would
            // fail.
            sparks.PlayOnAwake = false;
            // At 200 per second a frame of 1/64 s emits about three particles, so one step is
            // enough to see some. The lifetime of 5 s outlasts the tests, so none vanishes by age.
            sparks.EmissionRate = 200f;
            sparks.StartLifetime = 5f;
            fx.emitters.Add(sparks);
            fx.basicEffects.Add(fx);
            return fx;
        }));
        return (made, made.emitters[0]);
    }

    /// <summary>
    /// Keeps the duration it is given and has no clock, so the test can read back exactly what was
    /// passed on.
    /// </summary>
    private sealed class Timed : ITemporaryEffect
    {
        public float RemainingActiveDuration => Duration;

        public float Duration { get; set; }
    }
}
