/*
 * Checks how a character moves, stands, falls, teleports and changes pose, and how its role and
 * controller come and go. Most tests spawn a bare character in a small scene, step it until it has
 * settled on the floor, call the movement controller and read the body, the agent or the model's
 * visuals. Characters with a navigation agent are tested beside those moved by their rigid body,
 * because the velocity goes to a different component. Level changes are raised as global events,
 * without a real map behind them.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Navigation;
using Conesight.Engine.Physics;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Presentation.Characters;
using static Conesight.Game.Gameplay.Characters.MovementController;

using Conesight.Game.Tests.Core.Game;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Characters;

[Collection("Runtime")]
public sealed class MovementTests
{
    /// <summary>
    /// At a speed of 5 an input of length 2 is cut to 1 and gives 5, while 0.5 gives 0.5 * 5 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f, 1f)] // longer than 1: capped at the speed
    [InlineData(0.5f, 2.5f, 0.5f)]
    public void Move_OnTheGround_CapsThePaceAtTheSpeed(float input, float expectedSpeed, float expectedNormalized)
    {
        using var scene = new CharacterScene();
        CharacterScene.Bare c = scene.Spawn(Vector3.Zero);
        // Settles the character on the floor, so the move below takes the grounded path and not
        // the one for a character in the air.
        scene.Step(5);

        c.MovementController!.Move(new Vector3(input, 0f, 0f));

        Rigidbody body = c.GetComponent<Rigidbody>()!;
        Assert.Equal(expectedSpeed, body.Velocity.Length(), 3);
        Assert.Equal(Vector3.UnitX, c.MovementController.LookDirection);
        Assert.Equal(expectedNormalized, CharacterScene.Visuals(c).targetNormalizedVelocity, 3);
        Assert.Equal(State.Moving, c.MovementController.CurrentState);
    }

    [Fact]
    public void Move_WithAnAgent_LeavesTheBodyToTheAgentAndSquaresThePace()
    {
        using var scene = new CharacterScene();
        CharacterScene.Bare c = scene.Spawn(Vector3.Zero, withAgent: true);
        scene.Step(2);
        Rigidbody body = c.GetComponent<Rigidbody>()!;

        c.MovementController!.Move(new Vector3(0f, 0f, 0.5f));

        // With an agent the pace shown by the model is the square of the input: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, CharacterScene.Visuals(c).targetNormalizedVelocity, 3);
        // The y part is left out, because falling may still change it; only the horizontal
        // velocity must stay untouched.
        Assert.Equal(0f, new Vector3(body.Velocity.X, 0f, body.Velocity.Z).Length(), 3);
    }

    [Fact]
    public void Move_OnABonusMap_RaisesTheCapByTheBonusFactor()
    {
        using var scene = new RoundScene(new RoundScene.Options
        {
            Configure = s => s.Game.playerTemplate = Conesight.Game.Setup.Characters.CharacterTemplates.Player,
        });
        // Four completed levels make the next one a bonus level, which the assert confirms before
        // anything is measured.
        scene.SetCompletedLevels(4);
        scene.Game.NextLevel();
        Assert.True(scene.Game.IsBonusLevel);
        MovementController m = scene.Game.PlayerController!.MovementController!;
        m.SpeedMultiplier = 1.5f;

        m.Move(new Vector3(3f, 0f, 0f));

        Vector3 v = scene.Game.PlayerController.GetComponent<Rigidbody>()!.Velocity;
        // SpeedMultiplier and the bonus factor both multiply the plain speed, and an input of
        // length 3 must end up at exactly that product.
        Assert.Equal(m.speed * 1.5f * m.bonusLevelSpeedMult, new Vector3(v.X, 0f, v.Z).Length(), 3);
    }

    [Theory]
    [InlineData(5f, 0f, 0f, 0f)] // no wanted velocity
    [InlineData(0f, 1f, 0f, 0f)] // no speed
    [InlineData(5f, 0f, 1f, 0f)] // straight up: nothing to walk along
    public void Move_WithNothingToWalk_StandsWithoutNaN(float speed, float x, float y, float z)
    {
        using var scene = new CharacterScene();
        CharacterScene.Bare c = scene.Spawn(Vector3.Zero, speed: speed);
        scene.Step(2);
        MovementController m = c.MovementController!;
        // Starting from Moving makes the stop a real change of state; a character that already
        // stands would have no reason to raise the event.
        m.SetState(State.Moving);
        int stands = 0;
        m.onStand += () => stands++;

        m.Move(new Vector3(x, y, z));
        // The extra steps show that staying still doesn't raise the event again: the count has to
        // remain 1.
        scene.Step(3);

        Assert.Equal(State.Standing, m.CurrentState);
        Assert.Equal(1, stands);
        // Bringing a zero vector to unit length divides by zero and gives NaN, which would then
        // spread to the look direction and the animation.
        Assert.True(float.IsFinite(m.LookDirection.X) && float.IsFinite(CharacterScene.Visuals(c).targetNormalizedVelocity));
        Assert.Equal(0f, CharacterScene.Visuals(c).targetNormalizedVelocity);
    }

    [Fact]
    public void GroundProbe_OnLevelGroundGivesTheLookDirection_EvenWhenItTurnsWithinTheFrame()
    {
        using var scene = new CharacterScene();
        CharacterScene.Bare c = scene.Spawn(Vector3.Zero);
        scene.Step(5);
        MovementController m = c.MovementController!;
        m.FaceDirection(Vector3.UnitX);

        Vector3 first = m.moveDirection;
        // No step runs between the two readings, so an answer cached for the frame without regard
        // to the direction would still point along x.
        m.FaceDirection(Vector3.UnitZ);
        Vector3 sameFrame = m.moveDirection;

        Assert.False(m.IsInTheAir);
        Assert.Equal(1f, first.X, 4);
        Assert.Equal(1f, sameFrame.Z, 4);
    }

    [Fact]
    public void GroundProbe_OnASlopeTiltsTheDirectionAlongIt()
    {
        using var scene = new CharacterScene(floor: false);
        // Turning +z by -20 degrees about the x axis lifts it to (0, sin 20°, cos 20°), so the
        // walking direction should have a y of about 0.342.
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * MathUtil.Deg2Rad);
        scene.AddBlock("Ramp", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), tilt);
        CharacterScene.Bare c = scene.Spawn(new Vector3(0f, 0.2f, 0f));
        scene.Step();
        MovementController m = c.MovementController!;
        m.FaceDirection(Vector3.UnitZ);

        Vector3 direction = m.moveDirection;

        // The ramp rises toward +z: walking up it points 20° above the horizon.
        Assert.False(m.IsInTheAir);
        Assert.Equal(MathF.Sin(20f * MathUtil.Deg2Rad), direction.Y, 2);
        // The tilted direction must keep unit length, or the pace would change on slopes.
        Assert.Equal(1f, direction.Length(), 4);
    }

    [Fact]
    public void GroundProbe_OverAGap_PressesTheCharacterDownEveryStep()
    {
        using var scene = new CharacterScene(floor: false);
        CharacterScene.Bare c = scene.Spawn(new Vector3(0f, 5f, 0f));
        Rigidbody body = c.GetComponent<Rigidbody>()!;
        c.MovementController!.FaceDirection(Vector3.UnitX);
        // The first step brings the character into its airborne state; the fall is then measured
        // over the second step alone.
        scene.Step();
        float before = body.Velocity.Y;

        scene.Step();

        Assert.True(c.MovementController.IsInTheAir);
        // The push adds a downward velocity of 1.2 / FrameTime in each step. The upper limit
        // leaves 1 more for the gravity of that same step.
        float perStep = 1.2f / CharacterScene.FrameTime;
        Assert.InRange(before - body.Velocity.Y, perStep, perStep + 1f); // the push, plus one step of gravity
        // With no ground to tilt along, the walking direction stays the plain look direction.
        Assert.Equal(Vector3.UnitX, c.MovementController.moveDirection);
    }

    [Fact]
    public void GroundProbe_AStandingCharacterThatLands_IsNoLongerPressedDown()
    {
        using var scene = new CharacterScene();
        CharacterScene.Bare c = scene.Spawn(new Vector3(0f, 3f, 0f));
        Rigidbody body = c.GetComponent<Rigidbody>()!;
        scene.Step();
        Assert.True(c.MovementController!.IsInTheAir);

        // Nothing reads the walking direction meanwhile: the answer must not go stale in the air.
        scene.Host.RunFor(1f);

        Assert.False(c.MovementController.IsInTheAir);
        Assert.InRange(c.Transform.Position.Y, -0.05f, 0.1f);
        // A push that went on after landing would show as a large downward velocity, so the speed
        // has to be near zero again.
        Assert.InRange(body.Velocity.Y, -1f, 1f);
    }

    [Fact]
    public void Standing_KeepsOnlyTheFall()
    {
        using var scene = new CharacterScene();
        CharacterScene.Bare c = scene.Spawn(Vector3.Zero);
        scene.Step(5);
        Rigidbody body = c.GetComponent<Rigidbody>()!;
        // Set directly on the body and not through Move, so the character is still standing when
        // the next step has to clear the sideways part.
        body.Velocity = new Vector3(3f, 0f, 2f);

        scene.Step();

        Assert.Equal(0f, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Z, 3);
    }

    /// <summary>
    /// The velocity goes to the agent if there is one and to the body otherwise. Listeners hear of
    /// a push only if it is not zero.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Push_GivesTheVelocityAndTellsTheListeners_ButNotForZero(bool withAgent)
    {
        using var scene = new CharacterScene();
        CharacterScene.Bare c = scene.Spawn(Vector3.Zero, withAgent);
        scene.Step(2);
        int pushes = 0;
        c.MovementController!.OnPush += () => pushes++;

        c.MovementController.Push(Vector3.Zero);
        Assert.Equal(0, pushes);

        c.MovementController.Push(new Vector3(2f, 0f, 1f));
        Vector3 given = withAgent ? c.GetComponent<NavMeshAgent>()!.Velocity : c.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(1, pushes);
        Assert.Equal(new Vector3(2f, 0f, 1f), given);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Teleport_LandsAtTheTargetGateKeepingTheHeightAboveIt(bool withAgent)
    {
        using var scene = new CharacterScene();
        CharacterScene.Bare c = scene.Spawn(new Vector3(1f, 0.5f, 1f), withAgent);
        scene.Step();
        Component from = Gate("A", new Vector3(0f, 0f, 0f));
        Component to = Gate("B", new Vector3(10f, 2f, -4f));
        int pre = 0, post = 0;
        c.MovementController!.onPreTeleport += () => pre++;
        c.MovementController.onPostTeleport += () => post++;
        // Read after a step, because the character may have sunk from its spawn height of 0.5. The
        // first gate is at height 0, so this is also the height above that gate.
        float height = c.Transform.Position.Y;

        // The three calls belong together in this order, and each event comes from its own call,
        // not from Teleport itself.
        c.MovementController.OnPreTeleport(from, to);
        c.MovementController.Teleport(from, to);
        c.MovementController.OnPostTeleport(to);

        Vector3 expected = new(10f, 2f + height, -4f);
        Assert.Equal(expected, c.Transform.Position);
        // The body must be moved along with the transform, otherwise the two would disagree about
        // where the character is.
        Assert.Equal(expected, c.GetComponent<Rigidbody>()!.Position);
        Assert.Equal((1, 1), (pre, post));
    }

    [Fact]
    public void PoseChanges_RaiseTheirEventOnceAndDriveTheModel()
    {
        using var scene = new CharacterScene();
        CharacterScene.Bare c = scene.Spawn(Vector3.Zero);
        scene.Step();
        MovementController m = c.MovementController!;
        VisualsController_Character v = CharacterScene.Visuals(c);
        // Collects the events in order, so one comparison at the end covers repeats, omissions and
        // sequence alike.
        var events = new List<string>();
        m.onSleep += () => events.Add("sleep");
        m.onWakeUp += () => events.Add("wake");
        m.onStand += () => events.Add("stand");
        m.onCelebrate += () => events.Add("celebrate");
        m.onDissapoint += () => events.Add("sulk");

        m.WakeUp(); // standing: nothing to wake from
        m.Sleep();
        m.Sleep();
        Assert.Equal(VisualsController_Character.Animation.Counting, v.AnimationState);
        m.WakeUp();
        Assert.Equal(VisualsController_Character.Animation.Default, v.AnimationState);
        m.Celebrate();
        // Celebrating may pick either dance, so both are accepted.
        Assert.Contains(v.AnimationState, new[] { VisualsController_Character.Animation.HipHopDance, VisualsController_Character.Animation.ChickenDance });
        m.Disappointed();
        Assert.Equal(VisualsController_Character.Animation.Disappointed, v.AnimationState);
        m.SetState(State.Counting); // the state and its event only
        Assert.Equal(VisualsController_Character.Animation.Disappointed, v.AnimationState);

        // The second Sleep and the early WakeUp add nothing, and waking raises both "wake" and
        // "stand". The last "sleep" comes from setting the counting state directly, which leaves
        // the model's animation as it was.
        Assert.Equal(new[] { "sleep", "wake", "stand", "celebrate", "sulk", "sleep" }, events);
    }

    [Theory]
    [InlineData(MapsManager.LevelState.Started)]
    [InlineData(MapsManager.LevelState.Finished)]
    [InlineData(MapsManager.LevelState.Off)]
    public void Seeker_CountsThroughTheCountdownAndWakesWithAnyOtherState(MapsManager.LevelState next)
    {
        using var scene = new CharacterScene();
        CharacterScene.Bare seeker = scene.Spawn(Vector3.Zero);
        CharacterScene.Bare hider = scene.Spawn(new Vector3(3f, 0f, 0f));
        // Only this character gets a role; the other has none and shows that the same event leaves
        // a character who is not a seeker standing.
        seeker.GameObject.AddComponent<Seeker>();
        scene.Step();

        // The new state comes first and the previous one second. The event goes out globally, so
        // both characters are reached without a map.
        GlobalEvents.RaiseLevelStateChanged(null!, MapsManager.LevelState.Prestart, MapsManager.LevelState.Off);
        Assert.Equal(State.Counting, seeker.MovementController!.CurrentState);
        Assert.Equal(State.Standing, hider.MovementController!.CurrentState);

        GlobalEvents.RaiseLevelStateChanged(null!, next, MapsManager.LevelState.Prestart);
        Assert.Equal(State.Standing, seeker.MovementController.CurrentState);
    }

    [Fact]
    public void TryRemoveRole_RemovesTheRoleAtOnce_SoANewOneCanFollowInTheSameFrame()
    {
        using var scene = new CharacterScene();
        CharacterScene.Bare c = scene.Spawn(Vector3.Zero);
        scene.Step();
        // With no role to remove, the call reports false and does nothing else.
        Assert.False(c.TryRemoveRole());
        c.GameObject.AddComponent<Seeker>();
        Assert.IsType<Seeker>(c.Role);

        Assert.True(c.TryRemoveRole());
        // No step runs between removal and the new role, so a removal put off to the end of the
        // frame would leave both on the character.
        c.GameObject.AddComponent<Hider>();

        Assert.IsType<Hider>(c.Role);
        Assert.Null(c.GetComponent<Seeker>());
    }

    [Fact]
    public void Destroying_TheController_UnsubscribesAndTellsItsListeners()
    {
        using var scene = new CharacterScene();
        CharacterScene.Bare c = scene.Spawn(Vector3.Zero);
        scene.Step();
        InputControllerBase? told = null;
        c.OnControllerDestroyed += x => told = x;

        EngineObject.DestroyImmediate(c.GameObject);
        // Raised after the destruction on purpose: a handler left subscribed would now run on a
        // destroyed controller.
        GlobalEvents.RaiseLevelStateChanged(null!, MapsManager.LevelState.Prestart, MapsManager.LevelState.Off);

        // Listeners receive the destroyed controller itself, so they can tell which one has gone.
        Assert.Same(c, told);
    }

    /// <summary>
    /// Builds a trigger, so the gate never blocks a character. The capsule's centre is 1 above the
    /// object's position, and the expected landing height is counted from that position, not from
    /// the centre.
    /// </summary>
    private static Component Gate(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Center = new Vector3(0f, 1f, 0f);
        return capsule;
    }
}
