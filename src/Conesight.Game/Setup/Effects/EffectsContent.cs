using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Gameplay.Powerups;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Presentation.Render;

namespace Conesight.Game.Setup.Effects;

/// <summary>
/// The game's particle effects as scene data: the burst under a hider being found, the sparkle of a coin or key
/// picked up, the rising sparks of a hider set free (in the hider's own colour) and the confetti of a won round.
/// Each is short and small: a few dozen particles in one draw, alive for about a second.
/// </summary>
public static class EffectsContent
{
    /// <summary>Diameter of the disc the found burst rises from: a little wider than a character.</summary>
    public const float FoundAreaDiameter = 1.8f;

    /// <summary>Seconds the round's confetti flies before its object goes.</summary>
    public const float CelebrationSeconds = 2.5f;

    private static Material? material;
    private static Gradient? fadeOut;
    private static Gradient? foundColors;
    private static Gradient? confettiColors;
    private static Template<Transform>? celebration;

    /// <summary>Alpha-blended soft dots, drawn before the vision cones so a cone tints what flies inside it.</summary>
    public static Material Material
    {
        get
        {
            if (material is null)
            {
                material = new Material(ParticleSystem.DefaultParticleMaterial) { Name = "Effects" };
                MaterialUtils.SetupMaterialWithBlendMode(material, MaterialUtils.BlendMode.Transparent);
            }

            return material;
        }
    }

    /// <summary>The confetti burst over the user's character when a round is won.</summary>
    public static Template<Transform> Celebration => celebration ??= new Template<Transform>("Celebration", BuildCelebration);

    private static Gradient FadeOut => fadeOut ??= new Gradient(
        new GradientColorKey(0f, Color.White),
        new GradientColorKey(0.55f, new Color(1f, 1f, 1f, 0.85f)),
        new GradientColorKey(1f, new Color(1f, 1f, 1f, 0f)));

    // No blue in the confetti: blue is the user's own character, and the finish shot is framed around it.
    private static Gradient ConfettiColors => confettiColors ??= new Gradient(
        new GradientColorKey(0f, new Color(1f, 0.36f, 0.4f)),
        new GradientColorKey(0.25f, new Color(1f, 0.8f, 0.2f)),
        new GradientColorKey(0.5f, new Color(0.4f, 0.9f, 0.55f)),
        new GradientColorKey(0.75f, new Color(1f, 0.55f, 0.8f)),
        new GradientColorKey(1f, new Color(1f, 0.62f, 0.24f)));

    // The red of the seekers' cones, paled toward white: caught.
    private static Gradient FoundColors => foundColors ??= new Gradient(
        new GradientColorKey(0f, new Color(1f, 0.96f, 0.9f)),
        new GradientColorKey(0.5f, new Color(1f, 0.62f, 0.55f)),
        new GradientColorKey(1f, new Color(1f, 0.3f, 0.3f)));

    /// <summary>
    /// The one found-area of the scene: when a seeker finds a hider during a round it moves under the hider and
    /// sends a ring of sparks up from the floor around it.
    /// </summary>
    public static FoundArea InstallFoundArea() => GameObject.Instantiate(new Template<FoundArea>("FoundArea", () =>
    {
        var go = new GameObject("FoundArea");
        go.Transform.LocalScale = new Vector3(FoundAreaDiameter, 1f, FoundAreaDiameter);
        FoundArea area = go.AddComponent<FoundArea>();
        // Thrown out and up from the disc's rim, they fall back in a widening ring that reads well from high above.
        ParticleSystem sparks = Burst(go.Transform, "Sparks", 30, 0.5f, new ParticleRange(3f, 5f), new ParticleRange(0.6f, 0.9f), new ParticleRange(0.22f, 0.4f));
        sparks.Shape = ParticleShape.Cone;
        sparks.ShapeAngle = 62f;
        sparks.GravityModifier = 1.2f;
        sparks.StartColorMode = ParticleColorMode.Gradient;
        sparks.StartGradient = FoundColors;
        sparks.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        sparks.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        area.vfx = sparks;
        return area;
    }));

    /// <summary>
    /// The sparkle of a pickable being collected, under <paramref name="parent"/>: an effect to move to the
    /// pickable and play. One serves every coin of a map.
    /// </summary>
    public static FXController AddPickupBurst(Transform parent, Color color)
    {
        var go = new GameObject("PickupBurst", parent);
        FXController fx = go.AddComponent<FXController>();
        fx.properties.PlayOnEnable = false;
        ParticleSystem sparkle = Burst(go.Transform, "Sparkle", 14, 0.18f, new ParticleRange(1.4f, 3f), new ParticleRange(0.3f, 0.6f), new ParticleRange(0.14f, 0.26f));
        sparkle.Shape = ParticleShape.Sphere;
        sparkle.GravityModifier = 0.7f;
        sparkle.StartColorMode = ParticleColorMode.TwoColors;
        sparkle.StartColor = color;
        sparkle.StartColorMax = Color.Lerp(color, Color.White, 0.6f);
        fx.emitters.Add(sparkle);
        return fx;
    }

    /// <summary>Strength of the user's speed blur: the edges streak, the middle (the character) stays sharp.</summary>
    public const float SpeedBlurAmount = 0.6f;

    /// <summary>Seconds the speed blur takes to come and to go.</summary>
    public const float SpeedBlurFade = 0.35f;

    /// <summary>
    /// The blur of speed over the screen while the user's character runs with the speed boost: fades in when the
    /// boost starts and out when it ends. Wired to the character's speed boost, which it needs.
    /// </summary>
    public static DirectionalBlurFX? AddSpeedBlur(GameObject character)
    {
        SpeedBoost? boost = character.GetComponent<SpeedBoost>();
        if (boost == null)
        {
            return null;
        }

        var go = new GameObject("SpeedBlur", character.Transform) { Layer = character.Layer };
        DirectionalBlurFX blur = go.AddComponent<DirectionalBlurFX>();
        blur.blurAmount = SpeedBlurAmount;
        blur.fadeDuration = SpeedBlurFade;
        blur.postProcessLayer = Maps.GameLayers.PostProcessing;

        // A full-screen pass of two dozen taps: more than the lowest tier's frame can spare.
        blur.tiersGroup.Tier1 = false;
        boost.OnActivated.AddListener(blur.Play);
        boost.OnDeactivated.AddListener(blur.Stop);
        return blur;
    }

    /// <summary>Plays a pickup burst where <paramref name="at"/> is, from the start.</summary>
    public static void PlayAt(FXController? fx, Transform? at)
    {
        if (fx == null || at == null)
        {
            return;
        }

        fx.Transform.Position = at.Position;
        fx.Stop();
        fx.Play();
    }

    /// <summary>
    /// What a character shows when a caught hider is set free: sparks in its own colour rising around it. Wired
    /// to the character's role events, which it adds.
    /// </summary>
    public static CharacterRoleEvents AddCharacterEffects(GameObject character, Color color)
    {
        var go = new GameObject("FreedFx", character.Transform) { Layer = character.Layer };
        FXController fx = go.AddComponent<FXController>();
        fx.properties.PlayOnEnable = false;
        ParticleSystem sparks = Burst(go.Transform, "Sparks", 24, 0.45f, new ParticleRange(1.4f, 2.8f), new ParticleRange(0.7f, 1.1f), new ParticleRange(0.2f, 0.34f));
        sparks.Shape = ParticleShape.Cone;
        sparks.ShapeAngle = 28f;
        sparks.GravityModifier = -0.1f;
        sparks.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        sparks.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        ColorizableFX tint = sparks.GameObject.AddComponent<ColorizableFX>();
        tint.colorOverride = new Color(1f, 1f, 1f, 0.25f);
        fx.emitters.Add(sparks);
        fx.colorizableEffects.Add(tint);
        fx.CurrentColor = color;

        CharacterRoleEvents events = character.AddComponent<CharacterRoleEvents>();
        events.onSetFree += () =>
        {
            fx.Stop();
            fx.Play();
        };
        events.onGameReset += () => fx.Stop(true);
        return events;
    }

    private static Transform BuildCelebration()
    {
        var root = new GameObject("Celebration");
        FXController fx = root.AddComponent<FXController>();
        fx.properties.ActiveDuration = CelebrationSeconds;
        fx.properties.DestroyOnEnd = true;
        fx.properties.DestroyDelay = CelebrationSeconds;
        // Over the head and slow to fall, so it still drifts round the character when the camera has come down to it.
        ParticleSystem confetti = Burst(root.Transform, "Confetti", 90, 0.35f, new ParticleRange(3f, 5.5f), new ParticleRange(2.4f, 3.6f), new ParticleRange(0.14f, 0.26f));
        confetti.Shape = ParticleShape.Cone;
        confetti.ShapeAngle = 50f;
        confetti.GravityModifier = 0.35f;
        confetti.StartRotation = new ParticleRange(0f, MathF.Tau);
        confetti.StartColorMode = ParticleColorMode.Gradient;
        confetti.StartGradient = ConfettiColors;
        confetti.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        confetti.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        fx.emitters.Add(confetti);
        return root.Transform;
    }

    // A one-shot burst of soft dots that stays where it was emitted and fades as it falls.
    private static ParticleSystem Burst(Transform parent, string name, int count, float radius, ParticleRange speed, ParticleRange lifetime, ParticleRange size)
    {
        var go = new GameObject(name, parent) { Layer = parent.GameObject.Layer };
        ParticleSystem particles = go.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Loop = false;
        particles.Duration = 0.05f;
        particles.EmissionRate = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, count));
        // Room for two bursts at once within the system's first buffer, so replaying one allocates nothing.
        particles.MaxParticles = Math.Max(count, Math.Min(count * 2, 64));
        particles.ShapeRadius = radius;
        particles.StartSpeed = speed;
        particles.StartLifetime = lifetime;
        particles.StartSize = size;
        particles.ColorOverLifetime = FadeOut;
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.SharedMaterial = Material;
        particles.ShadowCasting = false;

        // Played and stopped once while it is made, so the system sizes its burst bookkeeping now and not in the
        // middle of a round.
        particles.Play();
        particles.Stop(true);
        return particles;
    }
}
