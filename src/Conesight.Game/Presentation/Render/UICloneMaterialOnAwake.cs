using Conesight.Engine.Rendering;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>
/// A UI graphic's own copy of its material, made when the component is and gone with it, so shader values set
/// for one graphic leave the others alone. Our UI draws its graphics without materials; the copy is kept here
/// for the effects that set values on it.
/// </summary>
public class UICloneMaterialOnAwake : CachedComponent
{
    public Material? material;

    public Material? ClonedMaterial { get; private set; }

    protected override void Awake()
    {
        if (material is not null)
        {
            ClonedMaterial = new Material(material) { Name = material.Name + "_Instance" };
        }
    }

    protected override void OnDestroy()
    {
        ClonedMaterial?.Dispose();
        ClonedMaterial = null;
    }
}
