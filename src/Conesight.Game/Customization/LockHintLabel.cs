using Conesight.Engine.UI;
using Conesight.Game.Core.Localization;

namespace Conesight.Game.Customization;

/// <summary>
/// The line under a locked card's lock: the level after which the item goes on sale, or that it comes only as
/// a level reward. Written in the language in use, and again when the language changes.
/// </summary>
public sealed class LockHintLabel : LocalizedComponent
{
    /// <summary>Completed levels that put the item on sale; below 0 the item is never sold.</summary>
    public int level = -1;

    /// <summary>Sets the level and writes the line at once.</summary>
    public void SetLevel(int completedLevels)
    {
        level = completedLevels;
        Fill();
    }

    protected override void Fill()
    {
        Label? label = GetComponent<Label>();
        if (label == null)
        {
            return;
        }

        label.Text = level >= 0
            ? LocalizationManager.Format(LocalizationManager.Keys.Shop__UNLOCK_AFTER_LEVEL, level, 0)
            : LocalizationManager.GetValue(LocalizationManager.Keys.Shop__LEVEL_REWARD);
    }
}
