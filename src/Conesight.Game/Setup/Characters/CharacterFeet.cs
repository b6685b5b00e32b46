using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Gameplay.World;
using Conesight.Game.Presentation.Render;

namespace Conesight.Game.Setup.Characters;

/// <summary>
/// A character's paint-stained feet: the paint component and its footprints, which fade as they age. A trail
/// lasts long enough for a seeker to pick it up and follow it across a room.
/// </summary>
public static class CharacterFeet
{
    /// <summary>Seconds a hider leaves footprints after stepping out of a puddle.</summary>
    public const float TrailSeconds = 8f;

    /// <summary>Seconds a single footprint takes to fade.</summary>
    public const float PrintFadeSeconds = 2.5f;

    private static Gradient? fade;

    public static PaintInteractable Add(GameObject character)
    {
        var go = new GameObject("Footprints", character.Transform) { Layer = character.Layer };
        var printsObject = new GameObject("Prints", go.Transform) { Layer = character.Layer };
        ParticleSystem prints = printsObject.AddComponent<ParticleSystem>();
        prints.PlayOnAwake = false;
        prints.Loop = false;
        prints.EmissionRate = 0f;
        prints.Shape = ParticleShape.Point;
        prints.StartSpeed = 0f;
        prints.StartSize = 0.22f;
        prints.StartLifetime = PrintFadeSeconds;
        prints.SimulationSpace = ParticleSimulationSpace.World;
        prints.MaxParticles = 64;
        prints.ColorOverLifetime = fade ??= new Gradient(
            new GradientColorKey(0f, Color.White),
            new GradientColorKey(0.6f, new Color(1f, 1f, 1f, 0.7f)),
            new GradientColorKey(1f, new Color(1f, 1f, 1f, 0f)));

        FootprintTrail trail = go.AddComponent<FootprintTrail>();
        trail.prints = prints;
        trail.fadeSeconds = PrintFadeSeconds;

        FXController fx = go.AddComponent<FXController>();
        fx.properties.PlayOnEnable = false;
        fx.basicEffects.Add(trail);
        fx.colorizableEffects.Add(trail);
        fx.temporaryEffects.Add(trail);

        PaintInteractable feet = character.AddComponent<PaintInteractable>();
        feet.vfx = fx;
        feet.duration = TrailSeconds;
        return feet;
    }
}
