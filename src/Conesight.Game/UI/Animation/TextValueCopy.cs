/*
 * Compares the two labels in each update and writes only what differs, so changes to the reference
 * are found by polling, not by an event.
 */
using Conesight.Engine.UI;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.UI.Animation;

/// <summary>Mirrors another label's text (and font size) into the label on this element.</summary>
public sealed class TextValueCopy : CachedComponent
{
    public Label? reference;

    public bool copySize = true;

    private Label? label;

    protected override void Update()
    {
        Label? own = Cached(ref label);
        // Checked anew each update, so a reference assigned later is picked up then.
        if (own == null || reference == null)
        {
            return;
        }

        if (!string.Equals(own!.Text, reference!.Text, StringComparison.Ordinal))
        {
            own.Text = reference.Text;
        }

        if (copySize && own.FontSize != reference.FontSize)
        {
            own.FontSize = reference.FontSize;
        }
    }
}
