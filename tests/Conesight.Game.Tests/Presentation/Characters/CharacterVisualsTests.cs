/*
 * Drives spawned characters frame by frame without drawing them and checks what their visuals
 * controller, model, poses and animator then report. The usual course of a test is to open a
 * CharacterScene, spawn a character, step once so the visuals have run a frame, change one thing,
 * and run on before asserting. The water test uses a whole RoundScene instead, since it needs the
 * player's movement controller and real colliders. Scenes are held in using declarations, so they
 * are disposed even when an assert fails. The helpers at the end build what the tests stand on,
 * attach or wear.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Logging;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Physics;
using Conesight.Engine.Rendering;
using Conesight.Game.Setup.Characters;
using Conesight.Game.Setup.Maps;
using Conesight.Game.Presentation.Characters;
using Conesight.Game.Presentation.Render;
using Conesight.Game.Tests.Core.Game;
using Conesight.Game.Tests.Fixtures;
using Emoji = Conesight.Game.Presentation.Characters.VisualsController_Character.Emoji;

namespace Conesight.Game.Tests.Presentation.Characters;

/// <summary>
/// Under xUnit, tests of one collection do not run in parallel with one another. That matters
/// because game objects here are created without naming a host or scene, so they land in
/// engine-wide state that two tests running at once would share.
/// </summary>
[Collection("Runtime")]
public sealed class CharacterVisualsTests
{
    /// <summary>
    /// Smoothness is the share of the old rotation kept per frame. The character starts at yaw 0
    /// and is asked to look along X, which is yaw 90, for a single frame: 0.5 keeps half and
    /// reaches 45, 0 keeps nothing and reaches 90, 1 keeps everything and stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 45f)]
    [InlineData(0f, 90f)] // snaps
    [InlineData(1f, 0f)] // never turns
    public void Turning_KeepsItsShareOfTheCurrentRotationEachFrame(float smoothness, float expectedYaw)
    {
        using var scene = new CharacterScene();
        VisualsController_Character v = CharacterScene.Visuals(scene.Spawn(Vector3.Zero));
        v.rotationSmoothness = smoothness;
        scene.Step();

        v.LookDirection = Vector3.UnitX;
        scene.Step();

        Assert.Equal(expectedYaw, MathUtil.YawOf(v.Rotation), 1);
        Assert.Equal(Vector3.UnitX, v.TargetLookDirection);
    }

    [Fact]
    public void Rotation_TurnsAtOnceAndBecomesTheTarget()
    {
        using var scene = new CharacterScene();
        VisualsController_Character v = CharacterScene.Visuals(scene.Spawn(Vector3.Zero));
        scene.Step();

        // Three frames follow the turn, so a look target left at the old direction would pull the
        // character back and fail the check.
        v.Rotation = MathUtil.Yaw(180f);
        scene.Step(3);

        // A half turn can be read as 180 or as -180, so only the size of the angle is compared.
        Assert.Equal(180f, MathF.Abs(MathUtil.YawOf(v.Rotation)), 1);
    }

    [Fact]
    public void Outline_IsMadeOncePerRenderer_ZeroWidthChangesNothing_AndNewItemsGetTheirOwn()
    {
        using var scene = new CharacterScene();
        VisualInterface_Character look = CharacterScene.Visuals(scene.Spawn(Vector3.Zero)).VisualInterface!;
        scene.Step();

        look.GenerateOutline(0.05f, Color.Black);
        // How many copies there are depends on the renderers of the model, so the number is taken
        // from the first call instead of being written down. The later calls must restyle these
        // copies and add none; the zero width call must not even change the stored colour, which
        // stays red.
        int copies = look.OutlineCount;
        look.GenerateOutline(0.08f, Color.Red);
        look.GenerateOutline(0f, Color.Blue);

        Assert.True(copies > 0);
        Assert.Equal(copies, look.OutlineCount);
        Assert.Equal(new OutlineData(0.08f, Color.Red), look.CurrentOutlineData);
        Assert.Equal(0.08f, look.OutlineMaterial!.GetFloat(MaterialUniforms.OutlineWidth), 4);
        Assert.Equal(VisualInterface.BODY_RENDER_QUEUE, look.BodyRenderer!.SharedMaterial!.RenderQueue);

        GameObject? hat = null;
        // The hat has one renderer, so attaching it while an outline is on raises the count by
        // exactly one.
        Assert.True(look.AttachToSocket(Hat, look.headSocket, ref hat));
        Assert.Equal(copies + 1, look.OutlineCount);
        Assert.NotNull(hat!.Transform.GetChild(0).Find("Hat_Outline"));
        // Attaching null empties the socket: the result is false because nothing was attached, and
        // the caller's reference is set to null.
        Assert.False(look.AttachToSocket(null, look.headSocket, ref hat));
        Assert.Null(hat);

        Assert.True(look.TryRemoveOutline());
        scene.Step();
        Assert.Equal(0, look.OutlineCount);
        Assert.False(look.HasOutline);
    }

    /// <summary>
    /// The keyword comes on for both factors, while shadows depend on a threshold: 0.4 still casts,
    /// and 0.5 itself already falls on the side that does not.
    /// </summary>
    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0.5f, false)]
    public void Invisibility_TurnsTheKeywordOnAndStopsShadowsFromHalfway(float factor, bool castsShadows)
    {
        using var scene = new CharacterScene();
        VisualInterface_Character look = CharacterScene.Visuals(scene.Spawn(Vector3.Zero)).VisualInterface!;
        VisualInterface_Character other = CharacterScene.Visuals(scene.Spawn(new Vector3(3f, 0f, 0f))).VisualInterface!;
        scene.Step();

        look.SetInvisiblityFactor(factor);

        Renderer body = look.BodyRenderer!;
        Assert.Equal(castsShadows, body.ShadowCasting);
        Assert.True(body.SharedMaterial!.IsKeywordEnabled(VisualInterface.INVISIBILITY_KEYWORD));
        Assert.Equal(factor, body.SharedMaterial.GetFloat(MaterialUniforms.InvisibleFactor), 4);

        // Both characters started from one shared body material; each draws with its own copy.
        Assert.False(other.BodyRenderer!.SharedMaterial!.IsKeywordEnabled(VisualInterface.INVISIBILITY_KEYWORD));
    }

    [Fact]
    public void Victory_WhileSwimmingKeepsTheCurrentPose()
    {
        using var scene = new CharacterScene();
        VisualsController_Character v = CharacterScene.Visuals(scene.Spawn(Vector3.Zero));
        scene.Step();
        v.SetSwimming(true);

        // Both calls are ignored while swimming, so the state stays Default. The disappointed
        // animation below is not held back by swimming and goes through.
        v.PlayVictoryAnimation();
        v.PlayCountingAnimation();

        Assert.Equal(VisualsController_Character.Animation.Default, v.AnimationState);
        v.PlayDisappointedAnimation();
        Assert.Equal(VisualsController_Character.Animation.Disappointed, v.AnimationState);
    }

    [Fact]
    public void Water_UnderTheCharacterIsNoticed_SwitchingTheEffectsAndTheSwimmingBlend()
    {
        // The round's player is built from the character template, because the visuals are reached
        // through that player's movement controller.
        using var scene = new RoundScene(new RoundScene.Options
        {
            Configure = s => s.Game.playerTemplate = CharacterTemplates.Player,
        });
        Transform player = scene.Game.PlayerController!.Transform;
        VisualsController_Character v = scene.Game.PlayerController.MovementController!.VisualsController!;
        var splash = new GameObject("Splash");
        var dust = new GameObject("Dust");
        v.inWaterFx.Add(splash);
        v.onGroundFx.Add(dust);
        // A list, not two flags, so that order and number are checked as well: entering is
        // announced once although the player stays in the water for many frames.
        var changes = new List<string>();
        v.onEnterWater += () => changes.Add("enter");
        v.onLeaveWater += () => changes.Add("leave");
        Vector3 under = player.Position;
        // The ground's top is at -0.5 + 1 / 2 = 0. The water is 0.04 high around 0, so its surface
        // at 0.02 lies just above the ground and is met first from above.
        Block("Ground", GameLayers.Ground, new Vector3(under.X, -0.5f, under.Z), 1f);
        GameObject water = Block("Water", GameLayers.Water, new Vector3(under.X, 0f, under.Z), 0.04f);

        scene.SkipSeconds(0.5f);
        Assert.True(v.IsSwimming);
        Assert.True(splash.ActiveSelf && !dust.ActiveSelf);
        Assert.True(v.SwimmingBlendFactor > 0.5f);
        Assert.Equal(v.SwimmingBlendFactor, v.VisualInterface!.animator!.GetFloat(VisualsController_Character.IsSwimmingParameter));

        // The ground stays when the water goes, so the character still has something under it and
        // the ground effects can come back.
        EngineObject.Destroy(water);
        scene.SkipSeconds(0.5f);

        Assert.False(v.IsSwimming);
        Assert.True(!splash.ActiveSelf && dust.ActiveSelf);
        Assert.Equal(new[] { "enter", "leave" }, changes);
    }

    [Fact]
    public void Emoji_PopsForItsDurationThenShrinks_AndAnUnmappedOneOnlyRunsTheTimer()
    {
        using var scene = new CharacterScene();
        VisualsController_Character v = CharacterScene.Visuals(scene.Spawn(Vector3.Zero));
        scene.Step();
        // Without its mapping Angry has no bubble object, so asking for it must show nothing and
        // must not throw.
        v.emojiMapping.RemoveAll(m => m.key == Emoji.Angry);
        GameObject love = v.emojiMapping.Find(m => m.key == Emoji.Love)!.value!;

        v.ShowEmoji(Emoji.Angry, 1f);
        scene.Step();
        Assert.False(v.IsShowingEmoji);
        Assert.Null(v.CurrentEmoji);

        // The emoji lasts 1 second. After 0.5 s it is up and more than half size; after 1.5 s it
        // no longer counts as showing, though its object is still active; after 2.5 s the pop time
        // has run back to 0.
        v.ShowEmoji(Emoji.Love, 1f);
        scene.Host.RunFor(0.5f);
        Assert.True(v.IsShowingEmoji && love.ActiveSelf);
        Assert.True(love.Transform.LocalScale.X > 0.5f);

        scene.Host.RunFor(1f);
        Assert.False(v.IsShowingEmoji);
        Assert.True(love.ActiveSelf); // it shrinks away through the curve
        scene.Host.RunFor(1f);
        Assert.Equal(0f, v.EmojiPopTime);

        // Passing true takes the bubble away at once: no frame runs before the check.
        v.HideEmoji(true);
        Assert.False(love.ActiveSelf);
    }

    [Fact]
    public void SetVisible_HidesAndShowsTheWholeModelButNotTheHiddenBubbles()
    {
        using var scene = new CharacterScene();
        VisualsController_Character v = CharacterScene.Visuals(scene.Spawn(Vector3.Zero));
        scene.Step();
        GameObject model = v.Transform.Find("Model")!.GameObject;

        v.SetVisible(false);
        Assert.False(model.ActiveSelf);
        v.SetVisible(true);

        Assert.True(model.ActiveSelf);
        // Switching on all children of the model would also bring up bubbles that nobody asked
        // for, which this rules out.
        Assert.True(v.emojiMapping.TrueForAll(m => !m.value!.ActiveSelf));
    }

    [Fact]
    public void Cosmetic_AppliedTwiceIsAppliedOnce_AndScalesTheModel()
    {
        using var scene = new CharacterScene();
        VisualInterface_Character look = CharacterScene.Visuals(scene.Spawn(Vector3.Zero)).VisualInterface!;
        scene.Step();
        var costume = new Costume("Knight", new Material(Shader.Default, "Armour") { Color = Color.Gray }, 1.2f);

        look.ApplyCosmetic(costume);
        GameObject firstHat = look.CurrentHeadInstance!;
        look.ApplyCosmetic(costume);

        // A second application would have made a new hat, so finding the same instance proves that
        // the repeat was skipped.
        Assert.Same(firstHat, look.CurrentHeadInstance);
        Assert.Equal(VisualInterface_Character.INITIAL_LOCAL_SCALE * 1.2f, look.Transform.LocalScale);
        Assert.Equal(Color.Gray, look.BodyRenderer!.SharedMaterial!.Color);
        // The colour is the costume's but the material object is not: the character draws with its
        // own copy, so later changes to its look do not alter the costume.
        Assert.NotSame(costume.BodyMaterial, look.BodyRenderer.SharedMaterial);
        // The costume has no coat material, and the coat's object is switched off for it.
        Assert.False(look.coatRenderer!.GameObject.ActiveSelf);

        // Resetting returns to the scale of the costume worn, not to the bare initial one: 1.5 is
        // dropped and the factor 1.2 comes back.
        look.SetScale(1.5f);
        look.ResetScale();
        Assert.Equal(VisualInterface_Character.INITIAL_LOCAL_SCALE * 1.2f, look.Transform.LocalScale);
    }

    [Fact]
    public void Poses_CountingCoversTheEyesAndCelebratingRaisesTheArms()
    {
        using var scene = new CharacterScene();
        VisualsController_Character v = CharacterScene.Visuals(scene.Spawn(Vector3.Zero));
        // The host draws nothing, and without this flag the parts would keep still and leave
        // nothing to measure.
        v.GetComponent<CharacterPoses>()!.poseWhenNotPresenting = true;
        scene.Step();
        Transform hand = v.Transform.Find("Model/Rig/ArmL/ArmLHand")!;
        Transform eye = v.Transform.Find("Model/Rig/EyeL")!;
        Transform shoulder = v.Transform.Find("Model/Rig/ArmL")!;
        // Measured before any pose is set, because the counting check is relative: the hand must
        // come closer to the eye than half this distance.
        float restDistance = Vector3.Distance(hand.Position, eye.Position);

        v.SetAnimationState(VisualsController_Character.Animation.Counting);
        scene.Host.RunFor(1f);
        float countingDistance = Vector3.Distance(hand.Position, eye.Position);
        v.SetAnimationState(VisualsController_Character.Animation.HipHopDance);
        scene.Host.RunFor(1f);

        Assert.True(countingDistance < restDistance * 0.5f);
        Assert.True(hand.Position.Y > shoulder.Position.Y + 0.2f);
    }

    // Where nothing is drawn the model's parts keep still, yet the poses still blend, so a pose drawn later
    // starts where it would have been.
    [Fact]
    public void Poses_HeadlessLeaveThePartsStillButKeepBlending()
    {
        using var scene = new CharacterScene();
        VisualsController_Character v = CharacterScene.Visuals(scene.Spawn(Vector3.Zero));
        CharacterPoses poses = v.GetComponent<CharacterPoses>()!;
        scene.Step();
        Transform rig = v.Transform.Find("Model/Rig")!;
        Transform arm = v.Transform.Find("Model/Rig/ArmL")!;
        (Vector3, Quaternion, Vector3, Quaternion) before = (rig.LocalPosition, rig.LocalRotation, rig.LocalScale, arm.LocalRotation);

        v.SetAnimationState(VisualsController_Character.Animation.Counting);
        scene.Host.RunFor(1f);

        // The tuples are compared exactly, without tolerance, so even a slight drift of the rig or
        // arm fails.
        Assert.Equal(before, (rig.LocalPosition, rig.LocalRotation, rig.LocalScale, arm.LocalRotation));
        Assert.True(poses.PoseWeight(VisualsController_Character.Animation.Counting) > 0.99f);
    }

    [Fact]
    public void Animator_ReportsAParameterItDoesNotHaveOnce()
    {
        using var scene = new CharacterScene();
        VisualsController_Character v = CharacterScene.Visuals(scene.Spawn(Vector3.Zero));
        Animator animator = v.VisualInterface!.animator!;

        // Two writes to an unknown name must log one warning, so a wrong name in a call made every
        // frame does not flood the log. Reading the name gives 0, which shows that neither value
        // was stored.
        animator.SetFloat("Speeed", 1f);
        animator.SetFloat("Speeed", 2f);
        animator.SetInteger(VisualsController_Character.AnimationIdParameter, 4);

        Assert.Equal(1, scene.Log.Count(LogLevel.Warning));
        Assert.Equal(4, animator.GetInteger(VisualsController_Character.AnimationIdParameter));
        Assert.Equal(0f, animator.GetFloat("Speeed"));
    }

    /// <summary>
    /// Makes a box collider 6 by 6 in plan, centred on the given point, so its top is at centre.Y +
    /// height / 2.
    /// </summary>
    private static GameObject Block(string name, int layer, Vector3 centre, float height)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = new Vector3(6f, height, 6f);
        return go;
    }

    /// <summary>
    /// The mesh sits on a child and not on the root. The outline test relies on this: it looks for
    /// Hat_Outline under the root's first child and expects one extra copy, so a second renderer
    /// here would break its count.
    /// </summary>
    private static readonly Template<Transform> Hat = new("Hat", () =>
    {
        var root = new GameObject("HatRoot");
        var part = new GameObject("Hat", root.Transform);
        MeshRenderer r = part.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.CreateCone(0.2f, 0.3f, 12);
        r.SharedMaterial = new Material(Shader.Default, "Felt");
        return root.Transform;
    });

    /// <summary>
    /// A look with only a body material, a hat and a scale. The null members make the cosmetic test
    /// cover slots that a costume leaves empty.
    /// </summary>
    private sealed record Costume(string Name, Material? BodyMaterial, float ScaleMultiplier) : ICosmeticLook
    {
        public Material? CoatMaterial => null;

        public Template<Transform>? Head => Hat;

        public Template<Transform>? Cape => null;

        public Template<Transform>? Vfx => null;
    }
}
