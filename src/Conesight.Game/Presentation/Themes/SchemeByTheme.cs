using Conesight.Game.Core.Game;

namespace Conesight.Game.Presentation.Themes;

/// <summary>The palette a theme's maps draw their colours from.</summary>
public sealed class SchemeByTheme
{
    public GameManager.Theme theme;
    public EnvColorScheme? scheme;

    public SchemeByTheme()
    {
    }

    public SchemeByTheme(GameManager.Theme theme, EnvColorScheme? scheme)
    {
        this.theme = theme;
        this.scheme = scheme;
    }
}
