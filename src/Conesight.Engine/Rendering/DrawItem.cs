using System.Numerics;
using Conesight.Engine.Mathematics;

namespace Conesight.Engine.Rendering;

/// <summary>One sub-mesh of one renderer waiting to be drawn by the current camera.</summary>
internal readonly record struct DrawItem(Renderer Renderer, Material Material, int Submesh, int Queue, bool BackToFront, float Depth)
{
    /// <summary>
    /// The depth an item sorts by. Blended items go by their box's centre (far to near mixes them right); opaque
    /// ones by the far end of their box, so that what stretches away from the camera (a floor, the land around
    /// the map) draws after what stands on it, and the depth test turns away its hidden pixels before they are
    /// shaded. By the centre a floor would sort among the things on it and shade the whole screen underneath them.
    /// </summary>
    public static float SortDepth(in Bounds bounds, Vector3 cameraPosition, Vector3 forward, bool backToFront)
    {
        float centre = Vector3.Dot(bounds.Center - cameraPosition, forward);
        if (backToFront)
        {
            return centre;
        }

        Vector3 e = bounds.Extents;
        return centre + (MathF.Abs(forward.X) * e.X) + (MathF.Abs(forward.Y) * e.Y) + (MathF.Abs(forward.Z) * e.Z);
    }
}
