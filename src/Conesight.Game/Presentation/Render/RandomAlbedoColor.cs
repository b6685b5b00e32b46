using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>Gives its renderer its own material in one of <see cref="colorPresets"/>, picked at random when made.</summary>
public class RandomAlbedoColor : CachedComponent
{
    public List<Color> colorPresets = new();

    protected override void Awake()
    {
        Renderer? renderer = CachedRenderer;
        if (renderer == null || colorPresets is null || colorPresets.Count == 0)
        {
            return;
        }

        Color color = colorPresets[Rng.Range(0, colorPresets.Count)];
        Material own = renderer.Material;
        own.SetColor(MaterialUniforms.AlbedoColor, color);

        // The lit shaders draw "_Color": it takes the same colour.
        own.Color = color;
    }
}
