namespace Conesight.Game.Core.Localization;

/// <summary>
/// One asset per language, put on a component of its own object by <see cref="UpdateProperties"/>. A missing
/// asset stays missing: the other language's is never shown in its place.
/// </summary>
public abstract class Localization_Object<T> : LocalizedComponent
    where T : class
{
    public T? en;
    public T? cn;

    /// <summary>The asset of the language in use.</summary>
    public T? Value => LocalizationManager.CurrentLanguage switch
    {
        Languages.CN => cn,
        Languages.EN => en,
        _ => null,
    };

    /// <summary>Puts <see cref="Value"/> on the component it is for.</summary>
    protected virtual void UpdateProperties()
    {
    }

    protected sealed override void Fill() => UpdateProperties();
}
