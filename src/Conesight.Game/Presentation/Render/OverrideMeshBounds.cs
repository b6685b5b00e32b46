using System.Numerics;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Gives its mesh a culling box of its own: a private copy of the mesh whose bounds are a box of
/// <see cref="bounds"/> around the object, for shapes a shader moves beyond their vertices.
/// </summary>
public class OverrideMeshBounds : CachedComponent
{
    public Vector3 bounds = Vector3.One;

    private Mesh? copy;

    protected override void Start()
    {
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        if (renderer == null || renderer.Mesh is null)
        {
            return;
        }

        // The box is centred on the object itself: the bounds are in the mesh's own space, where that is the origin.
        copy = new Mesh(renderer.Mesh) { Bounds = new Bounds(Vector3.Zero, bounds * 0.5f) };
        renderer.Mesh = copy;
    }

    protected override void OnDestroy()
    {
        copy?.Dispose();
        copy = null;
    }
}
