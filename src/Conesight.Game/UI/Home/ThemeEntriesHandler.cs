using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Services.Analytics;

namespace Conesight.Game.UI.Home;

/// <summary>
/// The theme-progress list: one theme per <c>bonusEveryNLevels</c> levels, the first theme at the bottom. Each
/// time it is shown it tells the analytics channels, scrolls to the theme in play and fills the themes' bars.
/// </summary>
public class ThemeEntriesHandler : CachedComponent
{
    public ScrollView? scrollRect;

    public Sprite?[] themeIcons = [];

    /// <summary>The entries among this element's children, inactive ones too, top first; collected on first use.</summary>
    public List<ThemeEntry>? themeEntries;

    public List<ThemeEntry> ThemeEntries
    {
        get
        {
            if (themeEntries is null)
            {
                themeEntries = new List<ThemeEntry>();
                GameObject.GetComponentsInChildren(themeEntries, includeInactive: true);
            }

            return themeEntries;
        }
    }

    /// <summary>Fills the list from the completed levels.</summary>
    public void Refresh()
    {
        GameManager? game = GameManager;
        List<ThemeEntry> entries = ThemeEntries;
        if (game == null || entries.Count == 0)
        {
            return;
        }

        AnalyticsManager.SendAnalyticsEvent(AnalyticsType.All, new OpenedProgressionScreen());
        int period = game!.BonusEveryNLevels;
        if (period <= 0)
        {
            return;
        }

        int completed = game.CompletedLevelsCount;
        int k = completed / period;
        int n = entries.Count;
        if (scrollRect != null)
        {
            scrollRect!.VerticalNormalizedPosition = Math.Clamp(k / (float)n, 0f, 1f);
        }

        for (int i = 0; i < n; i++)
        {
            float progress = i < k ? 1f : i == k ? (completed % period) / (float)period : -1f;
            Sprite? picture = themeIcons.Length > 0 ? themeIcons[i % themeIcons.Length] : null;
            entries[n - 1 - i].Init(progress, picture);
        }
    }

    protected override void OnEnable() => Refresh();
}
