using Conesight.Engine.Core;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Gives its renderer a mesh the first time the object is shown, from <see cref="source"/>: scenery that may
/// never be seen in a run (another theme's) costs nothing to make until it is. The source is asked again only
/// while it returns nothing.
/// </summary>
public class DeferredMesh : Component
{
    public Func<Mesh?>? source;

    private MeshRenderer? meshRenderer;

    protected override void OnEnable()
    {
        meshRenderer ??= GetComponent<MeshRenderer>();
        if (meshRenderer != null && meshRenderer.Mesh is null && source is not null)
        {
            meshRenderer.Mesh = source();
        }
    }
}
