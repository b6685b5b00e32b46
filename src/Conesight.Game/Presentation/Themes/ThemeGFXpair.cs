using Conesight.Engine.Core;
using Conesight.Game.Core.Game;

namespace Conesight.Game.Presentation.Themes;

/// <summary>The scenery object shown while its theme is the current one.</summary>
public sealed class ThemeGFXpair
{
    public GameManager.Theme theme;
    public GameObject? gfx;

    public ThemeGFXpair()
    {
    }

    public ThemeGFXpair(GameManager.Theme theme, GameObject? gfx)
    {
        this.theme = theme;
        this.gfx = gfx;
    }
}
