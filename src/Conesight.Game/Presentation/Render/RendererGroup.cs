using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// A set of renderers handled as one: a texture put on all their materials at once, all moved to one layer and
/// back to the layers they had when the group started.
/// </summary>
public class RendererGroup : CachedComponent
{
    public List<Renderer> renderers = new();

    private readonly List<int> layers = new();

    protected override void Start()
    {
        layers.Clear();
        foreach (Renderer renderer in renderers)
        {
            layers.Add(renderer != null ? renderer.GameObject.Layer : 0);
        }
    }

    /// <summary>Sets a texture property on every material of every renderer (each renderer's own copies).</summary>
    public void SetTexture(int propertyId, Texture? texture)
    {
        foreach (Renderer renderer in renderers)
        {
            if (renderer == null)
            {
                continue;
            }

            foreach (Material material in renderer.Materials)
            {
                material.SetTexture(propertyId, texture);
            }
        }
    }

    public void SetLayer(int layer)
    {
        foreach (Renderer renderer in renderers)
        {
            if (renderer != null)
            {
                renderer.GameObject.Layer = layer;
            }
        }
    }

    /// <summary>Every renderer back on the layer it had when the group started.</summary>
    public void RestoreLayers()
    {
        for (int i = 0; i < renderers.Count && i < layers.Count; i++)
        {
            if (renderers[i] != null)
            {
                renderers[i].GameObject.Layer = layers[i];
            }
        }
    }
}
