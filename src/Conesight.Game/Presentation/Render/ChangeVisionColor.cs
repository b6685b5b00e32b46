using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Render;

/// <summary>Left over from an older look of the vision cones: it removes its object as soon as it is made.</summary>
public class ChangeVisionColor : CachedComponent
{
    protected override void Awake() => Destroy(GameObject);
}
