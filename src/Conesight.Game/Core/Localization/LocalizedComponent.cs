using Conesight.Game.Core.Managers;

namespace Conesight.Game.Core.Localization;

/// <summary>
/// Base of the components that put the text or asset of the language in use on their own object. They do it
/// once at their first frame, and only while the game runs; when the player switches the language they do it
/// again, at once while enabled, otherwise as soon as they are enabled again (a hidden screen is up to date
/// when it shows).
/// </summary>
public abstract class LocalizedComponent : CachedComponent
{
    private Action<Languages>? onLanguageChanged;
    private bool filled;
    private Languages filledIn;

    protected override void OnEnable()
    {
        onLanguageChanged ??= HandleLanguageChanged;
        LocalizationManager.OnLanguageChanged += onLanguageChanged;
        if (filled && filledIn != LocalizationManager.CurrentLanguage)
        {
            Refill();
        }
    }

    protected override void OnDisable() => LocalizationManager.OnLanguageChanged -= onLanguageChanged;

    protected override void Start() => Refill();

    /// <summary>Puts the language's text or asset on the object's component.</summary>
    protected abstract void Fill();

    private void HandleLanguageChanged(Languages language)
    {
        if (filled)
        {
            Refill();
        }
    }

    private void Refill()
    {
        if (!Application.IsPlaying && !LocalizationManager.UpdateInEditMode)
        {
            return;
        }

        filled = true;
        filledIn = LocalizationManager.CurrentLanguage;
        Fill();
    }
}
