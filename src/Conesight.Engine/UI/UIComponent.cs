using Conesight.Engine.Core;

namespace Conesight.Engine.UI;

/// <summary>
/// Base of the UI components: each lives on an object that also has a <see cref="UI.RectNode"/>, added on
/// first use when the object has none, so screens can be built with plain <c>AddComponent</c> calls.
/// </summary>
public abstract class UIComponent : Component
{
    private RectNode? rectNode;

    /// <summary>The rectangle of this object (created when missing).</summary>
    public RectNode RectNode
    {
        get
        {
            if (rectNode is null || rectNode.IsDestroyed)
            {
                rectNode = RectNode.Of(GameObject);
            }

            return rectNode;
        }
    }

    /// <summary>Makes sure the rectangle exists; a derived class that overrides this must call it.</summary>
    protected internal override void Awake() => _ = RectNode;
}
