using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Localization;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.UI.Home;

/// <summary>
/// The round's tally under the clock: for the user's seeker the hiders found against the number it needs,
/// for the user's hider the hiders found so far against all of them. The text is made again only when a
/// figure or the language changes.
/// </summary>
public sealed class RoundTallyLabel : CachedComponent
{
    private Label? label;
    private int shownFound = -1;
    private int shownTarget = -1;
    private bool shownAsSeeker;
    private Languages shownIn;

    protected override void Start() => label = GetComponent<Label>();

    protected override void Update()
    {
        GameManager? game = GameManager;
        MapsManager? maps = game != null ? game.MapsManager : null;
        if (label == null || game == null || maps == null)
        {
            return;
        }

        bool asSeeker = game.PlayerController != null && game.PlayerController.Role is Seeker;
        int found = maps.FoundHidersCount;
        int target = asSeeker ? Math.Min(game.MinHidersToFind, maps.HidersCount) : maps.HidersCount;
        Languages language = LocalizationManager.CurrentLanguage;
        if (found == shownFound && target == shownTarget && asSeeker == shownAsSeeker && language == shownIn)
        {
            return;
        }

        shownFound = found;
        shownTarget = target;
        shownAsSeeker = asSeeker;
        shownIn = language;
        label.Text = Cached(language, asSeeker, found, target);
    }

    // Tallies are small: each text is made once per language and reused, so a find during a round allocates nothing.
    private const int CachedCounts = 32;
    private static readonly string?[] Texts = new string?[2 * 2 * CachedCounts * CachedCounts];

    private static string Cached(Languages language, bool asSeeker, int found, int target)
    {
        if ((uint)found >= CachedCounts || (uint)target >= CachedCounts || (uint)language > 1)
        {
            return Describe(asSeeker, found, target);
        }

        int slot = ((((((int)language * 2) + (asSeeker ? 1 : 0)) * CachedCounts) + found) * CachedCounts) + target;
        return Texts[slot] ??= Describe(asSeeker, found, target);
    }

    /// <summary>The tally's text in the language in use.</summary>
    public static string Describe(bool asSeeker, int found, int target) =>
        LocalizationManager.Format(asSeeker ? LocalizationManager.Keys.Hud__FOUND_COUNT : LocalizationManager.Keys.Hud__CAUGHT_COUNT, found, target);
}
