/*
 * Covers the components that hang on a character's role: events filtered by who caused them,
 * objects shown for one role only, and power-ups switched through the role. Each test adds the
 * component to an object, runs part of a round and compares what was raised, shown or enabled. The
 * event test depends on order, since it compares the whole recorded sequence.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Game.Gameplay.Roles;
using static Conesight.Game.Gameplay.Roles.CharacterRoleEvents;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Roles;

[Collection("Runtime")]
public sealed class RoleComponentsTests : IDisposable
{
    private readonly RolesScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(TriggerRule.Anyone, true, true)]
    [InlineData(TriggerRule.InstigatorIsAI, true, false)]
    [InlineData(TriggerRule.InstigatorIsPlayer, false, false)]
    public void Role_events_follow_the_finds_and_frees_their_rule_accepts(TriggerRule rule, bool beingFound, bool setFree)
    {
        CharacterRoleEvents events = scene.User.GameObject.AddComponent<CharacterRoleEvents>();
        events.triggerRule = rule;
        var raised = new List<string>();
        // Each handler appends its own word, so one list captures both which events fired and in
        // what order.
        events.onGameStart += () => raised.Add("start");
        events.onGameReset += () => raised.Add("reset");
        events.onBeingFound += () => raised.Add("found");
        events.onFindHider += () => raised.Add("find");
        events.onSetFree += () => raised.Add("free");

        scene.StartRound(typeof(Hider));
        // The controller makes the finder an AI character. Its find therefore passes Anyone and
        // InstigatorIsAI but not InstigatorIsPlayer.
        scene.AddSeeker(new Vector3(0f, 0f, 1f), -Vector3.UnitZ, withController: true);
        scene.SkipSeconds(0.5f);
        Assert.Single(scene.Events.Finds);
        // A continue frees the user with no rescuer. Without an instigator, only the Anyone rule
        // lets the free through.
        scene.Round.Game.ContinuePlaying(0f, 0f);
        scene.Round.Game.GoToHomeScreen();

        // With Anyone the full sequence is start, found, start, free, reset. The second start
        // comes before the free, and "find" never appears because the user is the hider.
        var expected = new List<string> { "start" };
        if (beingFound)
        {
            expected.Add("found");
        }

        // The continue re-enters Playing, then the home screen resets.
        expected.Add("start");
        if (setFree)
        {
            expected.Add("free");
        }

        expected.Add("reset");
        Assert.Equal(expected, raised);
    }

    [Theory]
    [InlineData(typeof(Hider), EnableBasedOnPlayerRole.Role.Hider, true)]
    [InlineData(typeof(Hider), EnableBasedOnPlayerRole.Role.Seeker, false)]
    [InlineData(typeof(Seeker), EnableBasedOnPlayerRole.Role.Seeker, true)]
    [InlineData(typeof(Seeker), EnableBasedOnPlayerRole.Role.Hider, false)]
    public void An_object_is_shown_only_for_the_users_role(Type userRole, EnableBasedOnPlayerRole.Role role, bool shown)
    {
        var go = new GameObject("HiderTip");
        go.AddComponent<EnableBasedOnPlayerRole>().role = role;
        scene.Step(2);
        // Before a round the object stays active whichever role it is meant for.
        Assert.True(go.ActiveSelf);

        // The countdown is kept, so the choice must already be made when the round starts, not
        // when the seeking does.
        scene.StartRound(userRole, skipCountdown: false);
        scene.Step();
        Assert.Equal(shown, go.ActiveSelf);
    }

    [Fact]
    public void Power_ups_are_switched_through_the_role_and_end_with_it()
    {
        Hider hider = scene.AddHider(new Vector3(10f, 0f, 0f));
        TestInvisibility invisibility = hider.GameObject.AddComponent<TestInvisibility>();
        scene.Step();
        // Errors logged during setup are counted first, so the later comparison covers only the
        // three calls below.
        int errors = scene.Round.Log.Count(LogLevel.Error);

        // A zero duration, a type that is no power-up and a null type are ignored without enabling
        // anything or logging an error.
        hider.ActivatePowerup(typeof(TestInvisibility), 0f);
        hider.ActivatePowerup(typeof(Hider), 5f);
        hider.ActivatePowerup(null, 5f);
        Assert.False(invisibility.IsEnabled);
        Assert.Equal(errors, scene.Round.Log.Count(LogLevel.Error));

        // A real power-up type that the object does not carry is reported as an error naming it.
        hider.ActivatePowerup<TestXRays>(5f);
        Assert.Contains(scene.Round.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("TestXRays", StringComparison.Ordinal));
        Assert.False(hider.IsPowerupActive<IXRaysPowerup>());

        hider.ActivatePowerup<TestInvisibility>(7f);
        Assert.Equal(7f, invisibility.LastDuration);
        Assert.True(hider.IsPowerupActive<TestInvisibility>());
        // An active power-up is found by its concrete type and by the interface it implements.
        Assert.True(hider.IsPowerupActive<IInvisibilityPowerup>());
        Assert.True(hider.TryGetPowerup(out TestInvisibility? found));
        Assert.Same(invisibility, found);

        // Destroying the role ends the running power-up well before its 7 s are over, disables it
        // exactly once and takes the hider off the map's role list.
        EngineObject.DestroyImmediate(hider);
        Assert.False(invisibility.IsEnabled);
        Assert.Equal(1, invisibility.DisableCount);
        Assert.DoesNotContain(hider, scene.Maps.Roles);
    }
}
