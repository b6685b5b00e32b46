using Conesight.Engine.Rendering;

namespace Conesight.Game.Core.Localization;

/// <summary>The shared material the particle system on its own object draws its particles with, per language.</summary>
public class Localization_ParticleRenderer : Localization_Object<Material>
{
    protected override void UpdateProperties()
    {
        ParticleSystem? particles = GetComponent<ParticleSystem>();
        if (particles != null)
        {
            particles.SharedMaterial = Value;
        }
    }
}
