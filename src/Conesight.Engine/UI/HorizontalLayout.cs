namespace Conesight.Engine.UI;

/// <summary>Children side by side, left to right (see <see cref="LinearLayout"/>).</summary>
public sealed class HorizontalLayout : LinearLayout
{
    protected override bool IsVertical => false;
}
