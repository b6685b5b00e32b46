using Conesight.Game.Core.Managers;

namespace Conesight.Game.Core.Localization;

/// <summary>
/// Base of the components that put the text or asset of the language in use on their own object. They do it
/// once at their first frame, and only while the game runs. When the player switches the language they do it
/// again: at once while enabled, otherwise as soon as they are enabled again, before anything is drawn (a
/// hidden screen or a pooled popup is up to date the moment it shows).
/// </summary>
public abstract class LocalizedComponent : CachedComponent
{
    private Action<Languages>? onLanguageChanged;

    // The language the object's content is in: the one in use when the component was made, until it fills.
    private Languages filledIn;

    protected override void Awake() => filledIn = LocalizationManager.CurrentLanguage;

    protected override void OnEnable()
    {
        onLanguageChanged ??= HandleLanguageChanged;
        LocalizationManager.OnLanguageChanged += onLanguageChanged;
        if (filledIn != LocalizationManager.CurrentLanguage)
        {
            Refill();
        }
    }

    protected override void OnDisable() => LocalizationManager.OnLanguageChanged -= onLanguageChanged;

    protected override void Start() => Refill();

    /// <summary>Puts the language's text or asset on the object's component.</summary>
    protected abstract void Fill();

    private void HandleLanguageChanged(Languages language) => Refill();

    private void Refill()
    {
        if (!Application.IsPlaying && !LocalizationManager.UpdateInEditMode)
        {
            return;
        }

        filledIn = LocalizationManager.CurrentLanguage;
        Fill();
    }
}
