using Conesight.Engine.Core;

namespace Conesight.Engine.UI;

/// <summary>
/// Overrides the sizes a layout group sees for this object. A negative value means "not set": the object's
/// own content (a label's text, an image's sprite, a nested group) decides.
/// </summary>
public sealed class LayoutElement : Component
{
    /// <summary>Left out of any layout group; the object keeps its own placement.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Share of spare room this object takes when its group controls child sizes.</summary>
    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;
}
