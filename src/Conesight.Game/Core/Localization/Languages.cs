/*
 * Selects the text column for look-ups; the zero value is EN, though LocalizationManager starts in
 * CN.
 */
namespace Conesight.Game.Core.Localization;

public enum Languages
{
    EN = 0,
    CN = 1,
}
