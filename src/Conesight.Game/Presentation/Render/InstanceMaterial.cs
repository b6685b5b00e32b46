using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>Gives its renderer its own copy of its material, when made or when the copy is first asked for.</summary>
public class InstanceMaterial : CachedComponent
{
    private Material? instanced;

    public Material? InstancedMaterial
    {
        get
        {
            if (instanced is null || instanced.IsDisposed)
            {
                Renderer? renderer = CachedRenderer;
                instanced = renderer != null ? renderer.Material : null;
            }

            return instanced;
        }
    }

    protected override void Awake() => _ = InstancedMaterial;
}
