using Conesight.Engine.UI;

namespace Conesight.Game.Core.Localization;

/// <summary>
/// Fills the label on its own object with the text of <see cref="key"/>, read as rich text (colour, size and
/// bold tags): the label reads markup from then on.
/// </summary>
public class Localization_RichText : LocalizedComponent
{
    public LocalizationManager.Keys key = LocalizationManager.Keys.Button__BUY;

    protected override void Fill()
    {
        Label? label = GetComponent<Label>();
        if (label != null)
        {
            label.RichText = true;
            label.Text = LocalizationManager.GetValue(key);
        }
    }
}
