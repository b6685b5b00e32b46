using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Gives a renderer, and the renderers that should look the same, one private copy of a material when it is
/// made: a copy of <see cref="material"/> when set, else the renderer's own instance of its material. The copy
/// goes with the component.
/// </summary>
public class CloneMaterialOnAwake : CachedComponent
{
    public Material? material;
    public List<Renderer> shareBetweenRenderers = new();

    public Material? ClonedMaterial { get; private set; }

    protected override void Awake()
    {
        Renderer? own = CachedRenderer;
        if (material is not null)
        {
            ClonedMaterial = new Material(material) { Name = material.Name + "_Instance" };
        }
        else if (own != null)
        {
            ClonedMaterial = own.Material;
        }

        if (ClonedMaterial is null)
        {
            return;
        }

        if (own != null)
        {
            own.SharedMaterial = ClonedMaterial;
        }

        if (shareBetweenRenderers is not null)
        {
            foreach (Renderer other in shareBetweenRenderers)
            {
                if (other != null)
                {
                    other.SharedMaterial = ClonedMaterial;
                }
            }
        }
    }

    protected override void OnDestroy()
    {
        ClonedMaterial?.Dispose();
        ClonedMaterial = null;
    }
}
