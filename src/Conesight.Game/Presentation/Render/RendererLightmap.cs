using System.Numerics;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Presentation.Render;

/// <summary>Where one renderer's baked light lies: which lightmap, and the scale and offset into it.</summary>
[Serializable]
public class RendererLightmap
{
    public Renderer? renderer;
    public int lightmapIndex = -1;
    public Vector4 lightmapScaleOffset = new(1f, 1f, 0f, 0f);
}
