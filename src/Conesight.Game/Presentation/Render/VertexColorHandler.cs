using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Tints a mesh through its vertex colours: the first colour written gives the renderer its own copy of the
/// mesh, and every write sets each vertex to the colour times the colour that vertex had before the first write
/// (the colour alone where the mesh had none). The copy is cleared when the component goes.
/// </summary>
public class VertexColorHandler : CachedComponent, IColorizable
{
    private Color currentColor = Color.White;
    private Mesh? copy;
    private Color[]? original;
    private Color[]? tinted;

    public Color CurrentColor
    {
        get => currentColor;
        set
        {
            currentColor = value;
            Apply();
        }
    }

    protected override void OnDestroy()
    {
        copy?.Clear();
        copy = null;
    }

    private void Apply()
    {
        if (copy is null)
        {
            MeshRenderer? renderer = GetComponent<MeshRenderer>();
            if (renderer == null || renderer.Mesh is null)
            {
                return;
            }

            copy = new Mesh(renderer.Mesh);
            original = copy.Colors is { } colors ? (Color[])colors.Clone() : Array.Empty<Color>();
            tinted = new Color[copy.VertexCount];
            renderer.Mesh = copy;
        }

        for (int i = 0; i < tinted!.Length; i++)
        {
            tinted[i] = i < original!.Length ? currentColor * original[i] : currentColor;
        }

        copy.Colors = tinted;
    }
}
