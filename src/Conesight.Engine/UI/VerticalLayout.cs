namespace Conesight.Engine.UI;

/// <summary>Children one below the other, top to bottom (see <see cref="LinearLayout"/>).</summary>
public sealed class VerticalLayout : LinearLayout
{
    protected override bool IsVertical => true;
}
