using Conesight.Engine.Core;

namespace Conesight.Engine.Physics;

/// <summary>Base of the shapes that take part in physics. (Filled in with the physics layer.)</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
