using System.Globalization;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;

namespace Conesight.Game.UI.Hud;

/// <summary>The level's name: "Level N" by the maps played so far, or the bonus level's own title. Written again only when it changes.</summary>
public sealed class LevelLabel : CachedComponent
{
    /// <summary>Added to the level's number as shown.</summary>
    public int levelOffset;

    public int currentLevel = -1;

    public bool isBonusLevel;

    private Label? label;
    private Languages shownIn;

    /// <summary>The text for level <paramref name="level"/> in the language in use.</summary>
    public static string Describe(int level) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", LocalizationManager.GetValue(LocalizationManager.Keys.Common__LEVEL), level);

    protected override void Update()
    {
        GameManager? game = GameManager;
        MapsManager? maps = game != null ? game!.MapsManager : null;
        if (maps == null)
        {
            return;
        }

        // A switch of language writes the same level again, in the new language.
        Languages language = LocalizationManager.CurrentLanguage;
        bool relabel = language != shownIn;
        shownIn = language;
        if (game!.IsBonusLevel)
        {
            if (!isBonusLevel || relabel)
            {
                isBonusLevel = true;
                SetText(LocalizationManager.GetValue(LocalizationManager.Keys.Common__BONUS_LEVEL));
            }

            return;
        }

        int level = maps!.LoadedLevelsCount + 1;
        if (currentLevel != level || isBonusLevel || relabel)
        {
            isBonusLevel = false;
            currentLevel = level;
            SetText(Describe(levelOffset + currentLevel));
        }
    }

    private void SetText(string text)
    {
        label ??= GetComponent<Label>();
        if (label != null)
        {
            label!.Text = text;
        }
    }
}
