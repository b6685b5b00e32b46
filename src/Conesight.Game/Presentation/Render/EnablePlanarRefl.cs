namespace Conesight.Game.Presentation.Render;

/// <summary>Planar reflections on, while active, on the tiers that allow them.</summary>
public class EnablePlanarRefl : EnableShaderKeyword
{
    public EnablePlanarRefl() => keyword = MaterialKeywords.PLANAR_REFL_ENABLED;
}
