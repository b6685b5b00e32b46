using Conesight.Engine.Core;

namespace Conesight.Game.Gameplay.World;

/// <summary>Keeps its object's local scale equal to a reference's.</summary>
public class MatchLocalScale : Component
{
    public Transform? referenceTransform;

    protected override void LateUpdate()
    {
        if (referenceTransform != null)
        {
            Transform.LocalScale = referenceTransform.LocalScale;
        }
    }
}
