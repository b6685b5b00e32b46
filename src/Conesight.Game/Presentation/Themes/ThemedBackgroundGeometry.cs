using System.Collections;
using Conesight.Engine.Routines;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;

namespace Conesight.Game.Presentation.Themes;

/// <summary>
/// One strip of scenery: an object per theme, of which only the current theme's is shown. It settles on its
/// theme a quarter of a second after it starts, and again whenever it is refreshed.
/// </summary>
public class ThemedBackgroundGeometry : CachedComponent
{
    /// <summary>Seconds after the start before the strip first picks its theme.</summary>
    public const float FirstRefreshDelay = 0.25f;

    private static readonly WaitForSeconds FirstRefreshWait = new(FirstRefreshDelay);

    public List<ThemeGFXpair> pairs = new();

    /// <summary>Shows each pair's object exactly when its theme is the current one; nothing without the game manager.</summary>
    public void Refresh()
    {
        GameManager? game = GameManager;
        if (game == null || pairs is null)
        {
            return;
        }

        GameManager.Theme theme = game.CurrentTheme;
        for (int i = 0; i < pairs.Count; i++)
        {
            ThemeGFXpair? pair = pairs[i];
            if (pair?.gfx != null)
            {
                pair.gfx.SetActive(pair.theme == theme);
            }
        }
    }

    protected override void Start() => StartRoutine(RefreshSoon());

    private IEnumerator RefreshSoon()
    {
        yield return FirstRefreshWait;
        Refresh();
    }
}
