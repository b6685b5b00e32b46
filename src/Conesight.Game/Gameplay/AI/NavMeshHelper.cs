using Conesight.Engine.Core;
using Conesight.Engine.Rendering;

namespace Conesight.Game.Gameplay.AI;

/// <summary>
/// Marker geometry that only shapes the navigation grid: it is seen by the grid's bake and never by the user.
/// </summary>
public class NavMeshHelper : Component
{
    protected override void Awake()
    {
        Renderer? renderer = GetComponent<Renderer>();
        if (renderer != null)
        {
            renderer.Enabled = false;
        }
    }
}
