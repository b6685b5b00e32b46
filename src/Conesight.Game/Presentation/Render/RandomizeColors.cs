using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;
using Conesight.Game.Presentation.Characters;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// Gives a character's body material four channel colours ("_R_Color", "_G_Color", "_B_Color", "_A_Color"),
/// each from its gradient at a random point, when it starts; a shader that paints by a colour mask reads them.
/// The body is the character visuals' body renderer found above this object, else this object's own renderer.
/// </summary>
public class RandomizeColors : CachedComponent
{
    public Gradient? rColors;
    public Gradient? gColors;
    public Gradient? bColors;
    public Gradient? aColors;

    protected override void Start()
    {
        VisualInterface? visuals = GetComponentInParent<VisualInterface>();
        Renderer? body = visuals != null && visuals.BodyRenderer != null ? visuals.BodyRenderer : CachedRenderer;
        if (body == null)
        {
            return;
        }

        Material material = body.Material;
        material.SetColor(MaterialUniforms.R_Color, Pick(rColors));
        material.SetColor(MaterialUniforms.G_Color, Pick(gColors));
        material.SetColor(MaterialUniforms.B_Color, Pick(bColors));
        material.SetColor(MaterialUniforms.A_Color, Pick(aColors));
    }

    private static Color Pick(Gradient? gradient) => gradient?.Evaluate(Rng.Value) ?? Color.White;
}
