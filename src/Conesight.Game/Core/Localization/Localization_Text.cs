using Conesight.Engine.UI;

namespace Conesight.Game.Core.Localization;

/// <summary>Fills the text label on its own object with the text of <see cref="key"/>.</summary>
public class Localization_Text : LocalizedComponent
{
    public LocalizationManager.Keys key = LocalizationManager.Keys.Button__BUY;

    protected override void Fill()
    {
        Label? label = GetComponent<Label>();
        if (label != null)
        {
            label.Text = LocalizationManager.GetValue(key);
        }
    }
}
