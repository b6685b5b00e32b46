using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Core.Maps;
using Conesight.Game.Gameplay.Roles;

namespace Conesight.Game.UI.Home;

/// <summary>
/// The round's tally under the clock: for the user's seeker the hiders found against the number it needs,
/// for the user's hider the hiders found so far against all of them. The text changes only with the figures.
/// </summary>
public sealed class RoundTallyLabel : CachedComponent
{
    public const string SeekerFormat = "找到 {0}/{1}";
    public const string HiderFormat = "被找到 {0}/{1}";

    private Label? label;
    private int shownFound = -1;
    private int shownTarget = -1;
    private bool shownAsSeeker;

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
        if (found == shownFound && target == shownTarget && asSeeker == shownAsSeeker)
        {
            return;
        }

        shownFound = found;
        shownTarget = target;
        shownAsSeeker = asSeeker;
        label.Text = Cached(asSeeker, found, target);
    }

    // Tallies are small: each text is made once and reused, so a find during a round allocates nothing.
    private const int CachedCounts = 32;
    private static readonly string?[] Texts = new string?[2 * CachedCounts * CachedCounts];

    private static string Cached(bool asSeeker, int found, int target)
    {
        if ((uint)found >= CachedCounts || (uint)target >= CachedCounts)
        {
            return Describe(asSeeker, found, target);
        }

        int slot = ((((asSeeker ? 1 : 0) * CachedCounts) + found) * CachedCounts) + target;
        return Texts[slot] ??= Describe(asSeeker, found, target);
    }

    /// <summary>The tally's text.</summary>
    public static string Describe(bool asSeeker, int found, int target) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, asSeeker ? SeekerFormat : HiderFormat, found, target);
}
