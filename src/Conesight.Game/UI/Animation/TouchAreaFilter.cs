using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Animation;

/// <summary>Catches touches over an area without drawing anything: an empty text graphic on the element.</summary>
public sealed class TouchAreaFilter : CachedComponent
{
    protected override void Awake()
    {
        Label label = GetComponent<Label>() ?? GameObject.AddComponent<Label>();
        label.Text = string.Empty;
        label.RaycastTarget = true;
    }
}
